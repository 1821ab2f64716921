using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bathhouse.Bench;

/// <summary>
/// One world frame of a crowd on an open floor, each agent walking to random points a few units away (a new one on
/// arrival), with the floor growing with the crowd so the density stays the same: paths stay short whatever the
/// crowd's size, so the cost per agent should stay flat as the crowd grows.
/// </summary>
[MemoryDiagnoser]
public class CrowdBench
{
    private readonly List<NavAgent> _agents = new();
    private World _world = null!;
    private float _half;
    private uint _seed = 12345;

    [Params(10, 50, 200, 500)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        World.Current = _world;
        _half = MathF.Sqrt(Agents) * 1.6f + 2f;
        var floor = new SceneObject("floor", _world);
        floor.AddComponent<NavSurface>().Size = new Vector3(_half * 2, 0, _half * 2);
        _world.Navigation.Bake();
        for (var i = 0; i < Agents; i++)
        {
            var o = new SceneObject("agent" + i, _world);
            o.Transform.Position = RandomPoint();
            var a = o.AddComponent<NavAgent>();
            a.Radius = 0.35f;
            a.Speed = 2.5f;
            a.StoppingDistance = 0.1f;
            a.AvoidancePriority = i % 90;
            _agents.Add(a);
        }

        _world.Step(1f / 60f);
        foreach (var a in _agents)
        {
            a.SetDestination(PointNear(a.Transform.Position));
        }

        // Into steady walking before measuring.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.HasPath)
            {
                a.SetDestination(PointNear(a.Transform.Position));
            }
        }

        _world.Step(1f / 60f);
    }

    private Vector3 RandomPoint()
    {
        var x = Next() * (_half * 2 - 2) - (_half - 1);
        var z = Next() * (_half * 2 - 2) - (_half - 1);
        return new Vector3(x, 0, z);
    }

    private Vector3 PointNear(Vector3 p)
    {
        var x = Math.Clamp(p.X + Next() * 8 - 4, 1 - _half, _half - 1);
        var z = Math.Clamp(p.Z + Next() * 8 - 4, 1 - _half, _half - 1);
        return new Vector3(x, 0, z);
    }

    private float Next()
    {
        _seed = _seed * 1664525 + 1013904223;
        return (_seed >> 8) / 16777216f;
    }
}
