/*
 * Runs whole stories through the entity system: a story shows its points, and each point shows
 * either a lock ground or, once bought, its item. Tests set the saved point states first, then
 * register the story template and any table rows, start the story and step the host before reading
 * what is shown. When all points are unlocked the story is marked complete, its wall goes inactive
 * and its successor appears.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class StoryPointTests : IDisposable
{
    private readonly StoryTestHost _host = new();

    public StoryPointTests()
    {
        _host.Template("StoryPoint", (w, p) => new SceneObject("StoryPoint", w, p));
        _host.LockGroundTemplate("LockGround");
        _host.LockGroundTemplate("LockGroundRollPaperMachine");
        _host.Template("RollPaperMachine", (w, p) => new SceneObject("RollPaperMachine", w, p));
        // There is no plain "NewStory" template, so a lookup that left out the suffix would find
        // nothing to show.
        _host.Template("NewStory_Flip", (w, p) => new SceneObject("NewStoryFlipped", w, p));
    }

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    /// <summary>
    /// Positions follow the last digit of the id, which keeps points apart: 103 puts its item at
    /// (3, 0, 0) and its lock ground at (3, 0, 2). With an empty unlockAsset the point uses the
    /// general lock ground.
    /// </summary>
    private static StoryPointInfo Point(int id, string asset, string unlockAsset = "", int price = 10) => new()
    {
        Id = id,
        AssetName = asset,
        UnlockAssetName = unlockAsset,
        UnlockPrice = price,
        LocalPosition = new Vector3(id % 10, 0, 0),
        LockPosition = new Vector3(id % 10, 0, 2),
    };

    [Fact]
    public void Locked_points_show_lock_grounds_and_report_without_completing_the_story()
    {
        var config = new StoryConfigSo { StoryId = 1, StoryLocalPosition = new Vector3(5, 0, 0) };
        config.StoryPoints.AddRange([Point(101, "RollPaperMachine", "LockGroundRollPaperMachine"), Point(102, "RollPaperMachine"), Point(103, "RollPaperMachine")]);
        _host.StoryTemplate(config);
        // Names story 2 as the successor. It must not turn up, since no point of story 1 is
        // bought.
        _host.StoryRow(0, 1, 2);
        StoryManager.Instance.StartStory();
        _host.Step(5);

        var story = Assert.Single(_host.Shown<StoryEntity>());
        Assert.Equal(new Vector3(5, 0, 0), story.CachedTransform.Position);
        var points = _host.Shown<StoryPointEntity>();
        Assert.Equal(3, points.Length);
        Assert.All(points, p => Assert.Same(story.CachedTransform, p.CachedTransform.Parent));
        Assert.Single(_host.Shown<LockGroundRollPaperMachineEntity>());
        // The count of 3 includes the roll paper lock ground checked above, as that class is also
        // a LockGroundEntity; the other two are the general kind.
        Assert.Equal(3, _host.Shown<LockGroundEntity>().Length);
        Assert.Empty(_host.Shown<RollPaperMachineEntity>());
        Assert.Equal((3, 0, false), (story.Creator!.ShownPointCount, story.Creator.UnlockedPointCount, story.Creator.Unlocked));
        Assert.Equal(LockState.Lock, StoryManager.Instance.GetStorySetting(1).LockState);
    }

    [Fact]
    public void Restart_with_every_point_bought_shows_items_completes_the_story_and_shows_its_successor()
    {
        // Written before StartStory, so the point comes up as one bought in an earlier run.
        StoryManager.Instance.SetStoryPointSetting(101, LockState.Unlock);
        var config = new StoryConfigSo { StoryId = 1 };
        config.StoryPoints.Add(Point(101, "RollPaperMachine", "LockGroundRollPaperMachine"));
        _host.StoryTemplate(config);
        // The successor needs a template of its own to be shown; it has no points here and counts
        // as the second story below.
        _host.StoryTemplate(new StoryConfigSo { StoryId = 2 });
        _host.StoryRow(0, 1, 2);
        _host.StoryRow(1, 2);
        var wall = new SceneObject("Wall_1", _host.World).AddComponent<StoryEmptyWall>();

        StoryManager.Instance.StartStory();
        _host.Step(8);

        var item = Assert.Single(_host.Shown<RollPaperMachineEntity>());
        // An item restored from the saved state carries byLuanch, and it stands at full size after
        // these frames.
        Assert.True(item.Data!.byLuanch);
        Assert.Equal(Vector3.One, item.CachedTransform.LocalScale);
        Assert.Empty(_host.Shown<LockGroundEntity>());
        // The test only unlocked the point; the story's own state was changed by its completion.
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStorySetting(1).LockState);
        Assert.Equal(2, _host.Shown<StoryEntity>().Length);
        Assert.False(wall.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Restart_with_some_points_bought_keeps_the_story_open_however_often_the_points_report()
    {
        // Each bought point reports twice on a restart (its showing and its item): two of four must not count as four.
        StoryManager.Instance.SetStoryPointSetting(101, LockState.Unlock);
        StoryManager.Instance.SetStoryPointSetting(102, LockState.Unlock);
        var config = new StoryConfigSo { StoryId = 1 };
        config.StoryPoints.AddRange([Point(101, "RollPaperMachine"), Point(102, "RollPaperMachine"), Point(103, "RollPaperMachine"), Point(104, "RollPaperMachine")]);
        _host.StoryTemplate(config);
        _host.StoryTemplate(new StoryConfigSo { StoryId = 2 });
        _host.StoryRow(0, 1, 2);
        _host.StoryRow(1, 2);
        var wall = new SceneObject("Wall_1", _host.World).AddComponent<StoryEmptyWall>();

        StoryManager.Instance.StartStory();
        _host.Step(8);

        var story = Assert.Single(_host.Shown<StoryEntity>());
        Assert.Equal(2, _host.Shown<RollPaperMachineEntity>().Length);
        // Points 103 and 104 are still locked and keep their lock grounds, while 101 and 102 show
        // items in place of theirs.
        Assert.Equal(2, _host.Shown<LockGroundEntity>().Length);
        Assert.Equal((4, 2, false), (story.Creator!.ShownPointCount, story.Creator.UnlockedPointCount, story.Creator.Unlocked));
        Assert.Equal(LockState.Lock, StoryManager.Instance.GetStorySetting(1).LockState);
        // The wall is tied to completion, so it must stand as long as one point is locked.
        Assert.True(wall.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Flipped_item_takes_the_flipped_template_with_the_plain_class()
    {
        StoryManager.Instance.SetStoryPointSetting(201, LockState.Unlock);
        var config = new StoryConfigSo { StoryId = 2 };
        var point = Point(201, "NewStory");
        point.FlipX = true;
        config.StoryPoints.Add(point);
        _host.StoryTemplate(config);
        // Shows the story directly, so no table row is needed.
        StoryManager.Instance.ShowStory(2);
        _host.Step(6);

        var item = Assert.Single(_host.Shown<NewStoryEntity>());
        // The flip changes only the asset path. The entity class is still found from the plain
        // name, NewStory giving NewStoryEntity.
        Assert.Equal("Assets/GameMain/Entities/NewStory_Flip.prefab", item.Entity.EntityAssetName);
    }

    [Fact]
    public void Unknown_item_or_lock_ground_class_is_logged_and_nothing_is_shown()
    {
        StoryManager.Instance.SetStoryPointSetting(302, LockState.Unlock);
        var config = new StoryConfigSo { StoryId = 3 };
        // One story covers both failures: 301 is locked and fails on its lock ground although its
        // item is known, while 302 is bought and fails on its item.
        config.StoryPoints.AddRange([Point(301, "RollPaperMachine", "LockGroundNowhere"), Point(302, "Nowhere")]);
        _host.StoryTemplate(config);
        using var log = new LogCapture();
        StoryManager.Instance.ShowStory(3);
        _host.Step(6);

        // The class name is built from the asset name, so LockGroundNowhere becomes
        // QXGF.LockGroundNowhereEntity; the message says that it does not exist.
        Assert.True(log.Has("QXGF.LockGroundNowhereEntity 不存在"));
        Assert.True(log.Has("QXGF.NowhereEntity 不存在"));
        // Asked through the base classes, so a general lock ground put in place of the unknown one
        // would be noticed too.
        Assert.Empty(_host.Shown<LockGroundAbleEntity>());
        Assert.Empty(_host.Shown<StoryItemEntity>());
    }
}
