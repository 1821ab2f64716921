
/*
 * Checks how story progress is kept and how finishing one story leads to the next. The first tests
 * go through StoryManager's getters and setters and look at the record in the host's settings,
 * including a restart on the same data directory. The later ones write rows of the story table,
 * call ShowNextStory and look at the successors shown and at the walls that go inactive. Manager,
 * table and world belong to the running host.
 */
namespace QXGF.Tests;

public sealed class StoryManagerTests : IDisposable
{
    private readonly StoryTestHost _host = new();

    public void Dispose()
    {
        // Shutting down and deleting the data are separate steps, so the restart test can close
        // this host and open another on the same directory. That test has already disposed the
        // host once when this runs, so a second call must do no harm.
        _host.Dispose();
        _host.DeleteData();
    }

    [Fact]
    public void Fresh_install_creates_entries_on_demand_and_saves_only_on_a_setter()
    {
        var manager = StoryManager.Instance;
        Assert.False(_host.Setting.HasSetting(StoryManager.SettingName));

        var point = manager.GetStroyPointSetting(7);
        Assert.Equal((7, LockState.Lock, 0, 0), (point.Id, point.LockState, point.PricedValue, point.ProgressValue));
        Assert.Equal(LockState.Lock, manager.GetStorySetting(3).LockState);
        // The entry made by the first request is kept and handed out again, though nothing has
        // been written yet.
        Assert.Same(point, manager.GetStroyPointSetting(7));
        Assert.False(_host.Setting.HasSetting(StoryManager.SettingName));

        // The record is read back with no quit or frame in between, so the setter itself must
        // write it.
        manager.SetStoryPointPricedValue(9, 4);
        var saved = _host.Setting.GetObject<StorySetting>(StoryManager.SettingName)!;
        var nine = Assert.Single(saved.StoryPoints, p => p.Id == 9);
        Assert.Equal((LockState.Lock, 4), (nine.LockState, nine.PricedValue));
    }

    [Fact]
    public void Saved_record_reads_back_exactly_after_a_restart()
    {
        var manager = StoryManager.Instance;
        manager.SetStoryPointPricedValue(101, 7);
        manager.SetStoryPointSetting(102, LockState.Unlock);
        manager.SetStoryPointProgressValue(102, 3);
        manager.SetStorySetting(1, LockState.Unlock);
        _host.Quit();
        _host.Dispose();

        using var restarted = new StoryTestHost(_host.DataDir);
        var again = StoryManager.Instance;
        // A new manager shows that the values below were loaded and not merely still in memory.
        Assert.NotSame(manager, again);
        var setting = again.GetSetting();
        // Entries come back in the order they were made, and values never set keep their defaults:
        // 101 has progress 0 and stays locked, 102 has price 0.
        Assert.Equal(new[] { (101, 7, 0, LockState.Lock), (102, 0, 3, LockState.Unlock) }, setting.StoryPoints.Select(p => (p.Id, p.PricedValue, p.ProgressValue, p.LockState)));
        Assert.Equal(LockState.Unlock, again.GetStorySetting(1).LockState);
    }

    [Fact]
    public void Unreadable_record_is_logged_and_progress_starts_fresh()
    {
        // Must be stored before GetSetting is called, so that the load meets text it cannot parse.
        _host.Setting.SetString(StoryManager.SettingName, "not a record");
        using var log = new LogCapture();
        var setting = StoryManager.Instance.GetSetting();
        Assert.Empty(setting.StoryPoints);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(4, new[] { 0, 5, 0, 6, 0 }, new[] { 5, 6 })]
    [InlineData(4, new[] { 8, 9, 0, 0, 0 }, new[] { 8, 9 })]
    [InlineData(77, new[] { 1, 0, 0, 0, 0 }, new int[0])]
    public void Successors_skip_zeros_and_a_story_without_row_has_none(int asked, int[] columns, int[] expected)
    {
        // The row belongs to story 4, so asking for 77 finds nothing and gives an empty list,
        // while 0, 5, 0, 6, 0 gives 5 and 6 in column order.
        _host.StoryRow(0, 4, columns);
        Assert.Equal(expected, StoryTableUtil.GetNextStory(asked));
    }

    [Fact]
    public void Successor_of_two_stories_is_shown_once_and_only_the_completed_storys_walls_fall()
    {
        _host.StoryRow(0, 0, 1);
        // Arguments are row, story and successors: stories 8 and 9 both lead to 10.
        _host.StoryRow(1, 8, 10);
        _host.StoryRow(2, 9, 10);
        _host.StoryTemplate(new StoryConfigSo { StoryId = 10 });
        var wall8 = new SceneObject("Wall_8", _host.World).AddComponent<StoryEmptyWall>();
        var wall9 = new SceneObject("Wall_9", _host.World).AddComponent<StoryEmptyWall>();
        using var log = new LogCapture();
        var broken = new SceneObject("Wall", _host.World).AddComponent<StoryEmptyWall>();
        // No frame has run, so the name without a number is reported while the component is being
        // added.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Wall", StringComparison.Ordinal));

        var manager = StoryManager.Instance;
        manager.ShowNextStory(8);
        manager.ShowNextStory(9);
        // Finishing 8 again must add nothing: three calls still leave one shown story and one
        // unlocked id.
        manager.ShowNextStory(8);
        _host.Step(3);

        Assert.Single(_host.Shown<StoryEntity>());
        Assert.Equal(new[] { 10 }, manager.UnlockedStoryIds);
        Assert.False(wall8.SceneObject.ActiveSelf);
        Assert.False(wall9.SceneObject.ActiveSelf);
        Assert.True(broken.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Wall_of_another_story_stays()
    {
        var wall2 = new SceneObject("Wall_2", _host.World).AddComponent<StoryEmptyWall>();
        var wall3 = new SceneObject("Wall_3", _host.World).AddComponent<StoryEmptyWall>();
        // Story 2 has no table row and so no successor, yet its wall goes inactive, within the
        // call itself.
        StoryManager.Instance.ShowNextStory(2);
        Assert.Equal((2, 3), (wall2.StoryIdCare, wall3.StoryIdCare));
        Assert.False(wall2.SceneObject.ActiveSelf);
        Assert.True(wall3.SceneObject.ActiveSelf);
    }
}
