using Bathhouse.Engine;

namespace QXGF.Tests;

/// <summary>The shipped game played by the built-in player from a fresh save, headless and bounded in game time.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly AutoPlayer _player;

    public AutoplayRunTests() => _player = new AutoPlayer(_run.World);

    public void Dispose() => _run.Dispose();

    private static bool StoryDone(int storyId) =>
        StoryManager.HasInstance && StoryManager.Instance.GetStorySetting(storyId).LockState == LockState.Unlock;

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
    public void Plays_from_the_starter_money_to_the_first_machine_without_errors()
    {
        Assert.True(_run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        var gold = GameEntry.User.GetGold();
        Assert.True(Play(() => StoryDone(0), 30f), "the starter money was not picked up");
        Assert.True(Play(() => StoryDone(1), 30f), "the roll-paper machine was not bought");
        Play(() => false, 0.5f);

        Assert.True(_player.Reached[(int)AutoPlayGoalKind.Money] >= 1);
        Assert.True(_player.Reached[(int)AutoPlayGoalKind.Pay] >= 1);
        Assert.Equal(gold + 30 - 10, GameEntry.User.GetGold());
        Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
    }
}
