using BenchmarkDotNet.Attributes;
using QXGF;

namespace Bathhouse.Bench;

/// <summary>
/// One whole headless frame of the game under the built-in player, three game minutes in (stories open, customers
/// coming and going), as the executable steps it. Allocated bytes per frame should read zero.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10, invocationCount: 3000)]
public class HeadlessFrameBench
{
    private const float Frame = 1f / 60f;

    private World _world = null!;
    private AutoPlayer _player = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataDir = Directory.CreateTempSubdirectory("bathhouse-bench-").FullName;
        _world = new World(seed: 1);
        World.Current = _world;
        _world.Services.GetOrAdd<CharacterPosing>().Enabled = false; // as the headless host: nothing draws
        GameBoot.Boot(_world, new FrameworkContext(FindAssetRoot(), _dataDir) { WriteLogFile = false });
        _player = new AutoPlayer(_world) { LastStoryId = 5 };
        for (var i = 0; i < 180 * 60; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        _player.Tick();
        _world.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Services.Get<FrameworkHost>()?.Shutdown();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindAssetRoot() => ContentLocation.Find();
}
