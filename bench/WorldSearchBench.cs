using BenchmarkDotNet.Attributes;

namespace Bathhouse.Bench;

/// <summary>
/// Whole-world look-ups as the game makes them every frame or decision (a tag, the first component of a kind, a
/// component list), over a level-sized tree. Allocated bytes should read zero except for the returned list.
/// </summary>
[MemoryDiagnoser]
public class WorldSearchBench
{
    private readonly List<Camera> _cameras = new();
    private World _world = null!;

    public sealed class Marker : Component
    {
    }

    [Params(600)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        World.Current = _world;
        var made = 0;
        while (made < Objects)
        {
            var room = new SceneObject("room" + made, _world);
            made++;
            for (var i = 0; i < 9 && made < Objects; i++, made++)
            {
                var part = new SceneObject("part" + i, _world, room.Transform);
                var leaf = new SceneObject("leaf", _world, part.Transform);
                leaf.AddComponent<Marker>();
                made++;
            }
        }

        var cam = new SceneObject("Main Camera", _world) { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public SceneObject? FindWithTag() => _world.FindWithTag("MainCamera");

    [Benchmark]
    public Camera? FindComponent() => _world.FindComponent<Camera>();

    [Benchmark]
    public int FindComponentsIntoList()
    {
        _cameras.Clear();
        _world.FindComponents(_cameras);
        return _cameras.Count;
    }

    [Benchmark]
    public SceneObject? FindByPath() => _world.Find("room0/part3/leaf");
}
