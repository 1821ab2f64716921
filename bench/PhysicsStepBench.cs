using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bathhouse.Bench;

/// <summary>
/// One 0.02 s physics step of a level-like scene: rooms of static walls, plates and trigger pads, and bodies (each a
/// rigid body with a capsule and a wide trigger on child objects, as the game's people are built) walking around in
/// circles through them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private readonly List<RigidBody> _bodies = new();
    private World _world = null!;
    private float _t;

    [Params(40)]
    public int Bodies { get; set; }

    [Params(600)]
    public int Statics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        World.Current = _world;
        var level = new SceneObject("level", _world);
        for (var i = 0; i < Statics; i++)
        {
            var room = i / 20;
            var o = new SceneObject("solid" + i, _world, level.Transform);
            o.Transform.Position = new Vector3((room % 6) * 8f + (i % 5) * 1.5f, 0.5f, (room / 6) * 8f + (i % 20 / 5) * 1.5f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, i % 3 == 0 ? 0.05f : 1f, 0.3f);
            box.IsTrigger = i % 7 == 0;
        }

        for (var i = 0; i < Bodies; i++)
        {
            var o = new SceneObject("body" + i, _world);
            o.Transform.Position = new Vector3(i % 8 * 6f + 2f, 0, i / 8 * 6f + 2f);
            var body = o.AddComponent<RigidBody>();
            var shape = new SceneObject("shape", _world, o.Transform);
            var capsule = shape.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.6f;
            capsule.Center = new Vector3(0, 0.8f, 0);
            var reach = new SceneObject("reach", _world, o.Transform);
            var trigger = reach.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
            _bodies.Add(body);
        }

        _world.Step(0.02f);
    }

    /// <summary>One world frame of exactly one physics step (0.02 s).</summary>
    [Benchmark]
    public void Step()
    {
        _t += 0.02f;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var a = _t * 0.7f + i;
            _bodies[i].Velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f;
        }

        _world.Step(0.02f);
    }
}
