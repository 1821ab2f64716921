using QXGF;

namespace Bathhouse.Testing;

/// <summary>
/// Boots the real game in a fresh world, on the shipped content (or a copy of it) and a temporary data folder that
/// it deletes. Everything it sets lives in its own world, so nothing needs restoring afterwards.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float Frame = Stepping.Frame;

    private readonly LogCapture _log;
    private readonly bool _ownsDataDir;

    /// <param name="dataDir">An existing data folder to boot on (as a restart does); it is kept at dispose.</param>
    public GameRun(string? assetRoot = null, Action<string>? prepareDataDir = null, string? dataDir = null)
    {
        AssetRoot = assetRoot ?? RepoRoot;
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("bathhouse-game-").FullName;
        prepareDataDir?.Invoke(DataDir);
        Log.ConsoleEnabled = false;
        World = new World(seed: 3);
        World.Current = World;
        _log = new LogCapture();
        GameBoot.Boot(World, new FrameworkContext(AssetRoot, DataDir) { WriteLogFile = false });
    }

    /// <summary>The repository folder that holds the shipped "Assets/" (found above the test binaries, as the game finds it).</summary>
    public static string RepoRoot => ContentLocation.Find(AppContext.BaseDirectory);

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
        World.Services.Get<FrameworkHost>()?.Shutdown();
        foreach (var scene in World.Scenes.ToArray())
        {
            World.UnloadScene(scene);
        }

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
