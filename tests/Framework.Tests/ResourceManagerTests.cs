/*
 * Exercises asset loading over real files that each test writes under the test root. A load only
 * queues a request; its callback comes from an Update on a later frame, so tests step before they
 * look at results. Covered are completion order, what stays cached after an unload, the status
 * given on failure, and package mode, where a manifest decides what can be loaded.
 */
namespace Bathhouse.Framework.Tests;

public class ResourceManagerTests : FrameworkTest
{
    [Fact]
    public void Loads_complete_on_a_later_frame_by_priority_with_user_data()
    {
        WriteAsset("Assets/a.txt", "A");
        WriteAsset("Assets/b.bytes", "B");
        WriteAsset("Assets/c.mp3", "C");
        var order = new List<(string Name, object Asset, object? User)>();
        var cb = new LoadAssetCallbacks((n, a, _, u) => order.Add((n, a, u)));

        Resources.LoadAsset("Assets/a.txt", 0, cb, "low");
        Resources.LoadAsset("Assets/b.bytes", 50, cb, "high");
        Resources.LoadAsset("Assets/c.mp3", 10, cb, "mid");
        // An update within the frame of the request must finish nothing, which is why the world is
        // not stepped yet.
        Resources.Update();
        Assert.Empty(order);

        World.Step(Frame);
        Resources.Update();
        // Priorities 50, 10 and 0 finish in that order, although the lowest was requested first.
        Assert.Equal(["high", "mid", "low"], order.Select(o => (string)o.User!));
        Assert.Equal("A", order[2].Asset);
        // The extension picks the result type: .txt gives a string, .bytes a byte array and .mp3 a
        // file handle with a path.
        Assert.Equal("B"u8.ToArray(), (byte[])order[0].Asset);
        Assert.EndsWith("c.mp3", Assert.IsType<AssetFile>(order[1].Asset).FullPath);
    }

    [Fact]
    public void An_unloaded_file_handle_stays_cached_while_read_text_is_let_go()
    {
        WriteAsset("Assets/coin.mp3", "C");
        WriteAsset("Assets/table.txt", "T");
        var loaded = new List<object>();
        var cb = new LoadAssetCallbacks((_, a, _, _) => loaded.Add(a));

        Resources.LoadAsset("Assets/coin.mp3", cb);
        Resources.LoadAsset("Assets/table.txt", cb);
        Step();
        var (sound, text) = (loaded[0], loaded[1]);
        Resources.UnloadAsset(sound);
        Resources.UnloadAsset(text);

        // The sound plays again without a look at the disk; the text is read anew.
        File.Delete(Path.Combine(Root, "Assets/coin.mp3"));
        WriteAsset("Assets/table.txt", "T2");
        Resources.LoadAsset("Assets/coin.mp3", cb);
        Resources.LoadAsset("Assets/table.txt", cb);
        Step();
        Assert.Same(sound, loaded[2]);
        Assert.Equal("T2", loaded[3]);
    }

    [Theory]
    [InlineData("Assets/missing.txt", LoadResourceStatus.NotExist)]
    [InlineData("Assets/odd.unknown", LoadResourceStatus.TypeError)]
    public void Failures_name_the_path(string asset, LoadResourceStatus expected)
    {
        // This file exists in both cases, so its TypeError comes from the extension and not from a
        // missing file.
        WriteAsset("Assets/odd.unknown", "x");
        var failures = new List<(LoadResourceStatus, string, object?)>();
        Resources.LoadAsset(asset, new LoadAssetCallbacks((_, _, _, _) => Assert.Fail("loaded"), (_, s, m, u) => failures.Add((s, m, u))), 42);

        Step();

        var f = Assert.Single(failures);
        Assert.Equal(expected, f.Item1);
        Assert.Contains(asset, f.Item2);
        Assert.Equal(42, f.Item3);
    }

    [Fact]
    public void Package_mode_serves_only_the_manifest_after_init()
    {
        WriteAsset("Assets/in.txt", "in");
        WriteAsset("Assets/out.txt", "out");
        WriteAsset(ResourceManager.DefaultManifestName, "[\"Assets/in.txt\"]");
        Resources.EditorResourceMode = false;
        var statuses = new List<string>();
        var cb = new LoadAssetCallbacks((n, _, _, _) => statuses.Add(n + " ok"), (n, s, _, _) => statuses.Add(n + " " + s));

        // Asked for before InitResources, a listed asset still fails, with NotReady.
        Resources.LoadAsset("Assets/in.txt", cb);
        Step();
        var initDone = false;
        Resources.InitResources(() => initDone = true);
        Assert.False(initDone);
        Step();
        Assert.True(initDone);
        Resources.LoadAsset("Assets/in.txt", cb);
        // out.txt is on disk, but the manifest lists just in.txt, so it is reported as NotExist.
        Resources.LoadAsset("Assets/out.txt", cb);
        Step();

        Assert.Equal(["Assets/in.txt NotReady", "Assets/in.txt ok", "Assets/out.txt NotExist"], statuses);
    }
}
