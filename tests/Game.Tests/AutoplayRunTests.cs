
/*
 * Lets the built-in player play the shipped game and checks how far the stories get, that
 * customers are served and that no error is logged. Each frame first ticks the player, which
 * decides its input, and then steps the world, which acts on it. Progress is read from the story
 * manager, the user's gold and the customer event. The limits count game time, so a slow machine
 * does not fail a test.
 */
namespace QXGF.Tests;

/// <summary>The shipped game played by the built-in player from a fresh save, headless and bounded in game time.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly AutoPlayer _player;

    public AutoplayRunTests() => _player = new AutoPlayer(_run.World) { LastStoryId = 5 };

    public void Dispose() => _run.Dispose();

    private static bool StoryDone(int storyId) =>
        StoryManager.HasInstance && StoryManager.Instance.GetStorySetting(storyId).LockState == LockState.Unlock;

    /// <summary>
    /// Turns the limit into a number of frames and stops early once the condition holds. The
    /// condition is asked once more at the end, so reaching it on the very last frame still counts.
    /// </summary>
    private bool Play(Func<bool> until, float maxSeconds)
    {
        var frames = (int)(maxSeconds / GameRun.Frame);
        for (var i = 0; i < frames && !until(); i++)
        {
            _player.Tick();
            _run.World.Step(GameRun.Frame);
        }

        return until();
    }

    [Fact]
    public void Plays_the_guided_start_through_story_five_and_serves_customers_without_errors()
    {
        var served = 0;
        // The event component is used on the next lines, so the wait covers it as well as the
        // loaded game.
        Assert.True(_run.RunUntil(() => GameEntry.Event != null && Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        EventHandler<Bathhouse.Framework.Events.GameEventArgs> onServed = (_, _) => served++;
        GameEntry.Event.Subscribe(CustomerEndUseEvent.EventId, onServed);

        Assert.True(Play(() => StoryDone(1), 40f), "the roll-paper machine was not bought");
        Assert.True(Play(() => StoryDone(3), 60f), "the first toilet was not bought");
        Assert.True(Play(() => StoryDone(4), 60f), "no roll reached the toilet's shelf");
        Assert.True(Play(() => StoryDone(5), 600f), "story 5 was not completed");

        // Story 6 is shown now, but the player leaves its lock grounds alone and keeps serving.
        var servedAtFive = served;
        // The condition is never true, so this plays the full 180 seconds; the false result is
        // expected and ignored.
        Play(() => false, 180f);
        GameEntry.Event.Unsubscribe(CustomerEndUseEvent.EventId, onServed);
        Assert.All(new[] { 601, 602 }, id => Assert.Equal(0, StoryManager.Instance.GetStroyPointSetting(id).PricedValue));
        Assert.True(served > servedAtFive, "customers stopped being served after story 5");

        Assert.True(served > 0, "no customer was served");
        Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Plays_from_the_starter_money_to_the_first_machine_without_errors()
    {
        Assert.True(_run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        var gold = GameEntry.User.GetGold();
        Assert.True(Play(() => StoryDone(0), 30f), "the starter money was not picked up");
        Assert.True(Play(() => StoryDone(1), 30f), "the roll-paper machine was not bought");
        Play(() => false, 0.5f);

        Assert.True(_player.Reached[(int)AutoPlayGoalKind.Money] >= 1);
        Assert.True(_player.Reached[(int)AutoPlayGoalKind.Pay] >= 1);
        // The starter money adds 30 and the machine costs 10, so the purse must end exactly 20
        // above where it began.
        Assert.Equal(gold + 30 - 10, GameEntry.User.GetGold());
        Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
    }
}
