using Bathhouse.Engine;
using Bathhouse.Framework;
using QXGF;

namespace Bathhouse.Testing;

/// <summary>Boots the real game from an asset root in a fresh world with a temporary data folder.</summary>
public sealed class GameRun : IDisposable
{
    public const float Frame = Stepping.Frame;

    private readonly LogCapture _log;
    private readonly bool _ownsDataDir;
    private readonly string _previousAssetsFolder;
    private readonly string? _previousAssetRoot;

    /// <param name="dataDir">An existing data folder to boot on (as a restart does); it is kept at dispose.</param>
    public GameRun(string? assetRoot = null, Action<string>? prepareDataDir = null, string? dataDir = null)
    {
        AssetRoot = assetRoot ?? RepoRoot;
        _previousAssetsFolder = AssetDatabase.Root;
        _previousAssetRoot = FrameworkHost.AssetRoot;
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("bathhouse-game-").FullName;
        prepareDataDir?.Invoke(DataDir);
        FrameworkHost.WriteLogFile = false;
        Log.ConsoleEnabled = false;
        World = new World(seed: 3);
        World.Current = World;
        _log = new LogCapture();
        GameBoot.Boot(World, DataDir, AssetRoot);
    }

    /// <summary>The repository folder that holds the shipped "Assets/".</summary>
    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "Assets", "GameMain")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("No Assets/GameMain above the test folder.");
        }
    }

    public string AssetRoot { get; }

    public string DataDir { get; }

    public World World { get; }

    public List<(LogLevel Level, string Message)> Lines => _log.Lines;

    public string? Procedure => GameEntry.Procedure?.CurrentProcedure?.GetType().Name;

    public bool Has(string message) => Lines.Exists(l => l.Message == message);

    public bool RunUntil(Func<bool> condition, float maxSeconds, Action? eachFrame = null) =>
        Stepping.RunUntil(World, condition, maxSeconds, eachFrame);

    public void Step(int frames, Action? eachFrame = null) => Stepping.Step(World, frames, eachFrame);

    /// <summary>Steps the given game seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)(seconds / Frame));

    public void Dispose()
    {
        var host = FrameworkComponents.Get<FrameworkHost>();
        host?.Shutdown();
        foreach (var scene in World.Scenes.ToArray())
        {
            World.UnloadScene(scene);
        }

        FrameworkComponents.Clear();

        // A run on a copied asset folder must not leave later tests reading that (deleted) copy.
        FrameworkHost.AssetRoot = _previousAssetRoot;
        AssetDatabase.Root = _previousAssetsFolder;
        _log.Dispose();
        if (World.Current == World)
        {
            World.Current = null;
        }

        if (!_ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
