/*
 * Checks two things the player sees in the story views: the shortened gold counter, and the bounce
 * of a newly bought block. Each test has a host with its own folder, deleted afterwards.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class StoryViewTests : IDisposable
{
    private readonly StoryTestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    /// <summary>
    /// Below 1000 the sum is shown in full; from there in thousands with at most one decimal, so
    /// 12345 becomes 12.3K.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(12345, "12.3K")]
    public void Money_counter_follows_the_purse(int gold, string shown)
    {
        var view = new SceneObject("MoneyBord", _host.World);
        // The label is there before the view is added, since the counter must read "0" before any
        // frame runs.
        new SceneObject("Value", _host.World, view.Transform).AddComponent<UILabel>();
        var counter = view.AddComponent<MoneyBordView>();
        Assert.Equal("0", counter.Text!.Text);
        _host.User.AddGold(gold);
        _host.Step(2);
        Assert.Equal(shown, counter.Text.Text);
    }

    [Fact]
    public void Freshly_bought_block_bounces_and_a_restored_one_does_not()
    {
        _host.Template("BossRoom", (w, p) => new SceneObject("BossRoom", w, p));
        var reports = new List<bool>();
        var point = new RecordingPoint(reports);
        Show(byLuanch: false, point);
        Show(byLuanch: true, point);
        _host.Step(6);
        var rooms = _host.Shown<BossRoomEntity>();
        Assert.Equal(2, reports.Count);
        var fresh = rooms.Single(r => !r.Data!.byLuanch);
        var restored = rooms.Single(r => r.Data!.byLuanch);
        // Six frames in, the bought block is in mid-bounce; half a second later it must be back at
        // full size.
        Assert.NotEqual(Vector3.One, fresh.CachedTransform.LocalScale);
        Assert.Equal(Vector3.One, restored.CachedTransform.LocalScale);
        _host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(Vector3.One, fresh.CachedTransform.LocalScale) < 1e-3f);
    }

    private void Show(bool byLuanch, StoryItemEntityDelegate point)
    {
        var data = new StoryPointEntityData(0) { StoryPointInfo = new StoryPointInfo { AssetName = "BossRoom" }, byLuanch = byLuanch, Delegate = point };
        _host.Entities.ShowEntity(data.Id, typeof(BossRoomEntity), AssetUtility.GetEntityAsset("BossRoom"), "Default", 30, data);
    }

    /// <summary>
    /// Only the number of reports is checked: one from each block.
    /// </summary>
    private sealed class RecordingPoint(List<bool> reports) : StoryItemEntityDelegate
    {
        public void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next) => reports.Add(next);
    }
}
