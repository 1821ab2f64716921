/*
 * Checks that services and the content folder belong to one World and do not leak into another.
 * The service test registers in one world and compares lookups with a second, empty one. The
 * folder test switches the static World.Current, through which the content paths are resolved, and
 * so has to put the previous world back.
 */
namespace Bathhouse.Engine.Tests;

public class WorldServicesTests
{
    private class BaseService
    {
    }

    private sealed class OneService : BaseService
    {
    }

    private sealed class OtherService : BaseService
    {
    }

    [Fact]
    public void Each_world_finds_only_its_own_services_exact_type_first_then_assignable()
    {
        var a = new World(1);
        var b = new World(2);
        var other = new OtherService();
        var one = new OneService();
        a.Services.Register(other);
        a.Services.Register(one);

        Assert.Same(one, a.Services.Get<OneService>());
        // Nothing is registered as exactly BaseService and both services are assignable to it; the
        // one registered first is returned.
        Assert.Same(other, a.Services.Get<BaseService>());
        Assert.Same(one, a.Services.Get(typeof(OneService)));
        Assert.Null(b.Services.Get<OneService>());
        Assert.Null(b.Services.Get<BaseService>());

        // Same exact type replaces; unregistering a stale one leaves the newer in place.
        var newer = new OneService();
        a.Services.Register(newer);
        a.Services.Unregister(one);
        Assert.Same(newer, a.Services.Get<OneService>());
        // Still two: newer took the place of one, and other was not touched.
        Assert.Equal(2, a.Services.Count);

        a.Services.Unregister(newer);
        Assert.Null(a.Services.Get<OneService>());
        Assert.True(a.Services.FirstMissing(typeof(OneService)));
        // FirstMissing answers true once per type in each world, so the repeat is false while
        // world b still gives true.
        Assert.False(a.Services.FirstMissing(typeof(OneService)));
        Assert.True(b.Services.FirstMissing(typeof(OneService)));
    }

    [Fact]
    public void The_content_folder_is_the_current_worlds()
    {
        var previous = World.Current;
        var dir = Directory.CreateTempSubdirectory("content-root").FullName;
        try
        {
            // Read before own gets its root, so it is the value the second world must come back
            // to.
            var shipped = ContentLocation.Root;
            var own = new World(1);
            World.Current = own;
            AssetDatabase.Root = Path.Combine(dir, "Assets");
            Assert.Equal(Path.Combine(dir, "Assets"), AssetDatabase.Root);
            // Setting the asset root also moves the content root, which is its parent folder.
            Assert.Equal(dir, SpriteSheets.ContentRoot);

            World.Current = new World(2);
            Assert.Equal(shipped, ContentLocation.Root);
            Assert.Equal(Path.GetFullPath(Path.Combine(shipped, "Assets")), AssetDatabase.Root);
        }
        finally
        {
            World.Current = previous;
            Directory.Delete(dir, true);
        }
    }
}
