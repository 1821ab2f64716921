
namespace Bathhouse.Framework.Tests;

/// <summary>A world on the fixed 1/60 s frame, a temporary asset root and the core services built on it.</summary>
public abstract class FrameworkTest : IDisposable
{
    public const float Frame = Stepping.Frame;

    protected FrameworkTest()
    {
        Log.ConsoleEnabled = false;
        Log.Reset();
        Root = Directory.CreateTempSubdirectory("bathhouse-fw-").FullName;
        World = new World(seed: 7);
        World.Current = World;
        Events = new EventManager();
        Resources = new ResourceManager(World, Root);
        Resources.SetReader(".prefab", static (full, name) => new FakeTemplate(Path.GetFileNameWithoutExtension(name), File.ReadAllText(full)));
        Resources.SetReader(".scene", static (full, name) => new FakeScene(File.ReadAllText(full)));
    }

    protected World World { get; }

    protected string Root { get; }

    protected EventManager Events { get; }

    protected ResourceManager Resources { get; }

    /// <summary>Writes a file under the asset root and returns its asset path.</summary>
    protected string WriteAsset(string assetPath, string content)
    {
        var full = Path.Combine(Root, assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return assetPath;
    }

    /// <summary>One frame: the engine step, then the services in the host's order.</summary>
    protected void Step(int frames = 1) => Stepping.Step(Frame1, frames);

    private void Frame1()
    {
        World.Step(Frame);
        Resources.Update();
        Tick();
        Events.Update();
    }

    protected virtual void Tick()
    {
    }

    protected bool RunUntil(Func<bool> condition, float maxSeconds) => Stepping.RunUntil(Frame1, condition, maxSeconds);

    /// <summary>Collects the events of one id into a list (the event is copied out by the selector).</summary>
    protected List<TOut> Collect<TEvent, TOut>(int id, Func<TEvent, TOut> select) where TEvent : GameEventArgs
    {
        var list = new List<TOut>();
        Events.Subscribe(id, (_, e) => list.Add(select((TEvent)e)));
        return list;
    }

    public void Dispose()
    {
        if (World.Current == World)
        {
            World.Current = null;
        }

        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
