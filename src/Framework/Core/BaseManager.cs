using System.Collections;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Routines;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Core;

/// <summary>Game speed, pause, the resource mode flag, frame rate and shutdown requests.</summary>
public sealed class BaseManager
{
    private readonly World _world;
    private readonly Component _host;
    private readonly ResourceManager? _resources;
    private float _gameSpeed = 1f;
    private float _speedBeforePause = 1f;

    public BaseManager(World world, Component host, ResourceManager? resources = null)
    {
        _world = world;
        _host = host;
        _resources = resources;
    }

    /// <summary>Assets are read straight from the project's "Assets/" folder (else from the package manifest).</summary>
    public bool EditorResourceMode
    {
        get => _resources?.EditorResourceMode ?? _editorResourceMode;
        set
        {
            _editorResourceMode = value;
            if (_resources != null)
            {
                _resources.EditorResourceMode = value;
            }
        }
    }

    private bool _editorResourceMode = true;

    /// <summary>Target frames per second for the window.</summary>
    public int FrameRate { get; set; } = 60;

    /// <summary>Time scale of the world; 0 pauses.</summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set
        {
            _gameSpeed = Math.Max(0f, value);
            _world.Time.TimeScale = _gameSpeed;
        }
    }

    public bool IsGamePaused => _gameSpeed <= 0f;

    public bool IsNormalGameSpeed => Math.Abs(_gameSpeed - 1f) < 1e-6f;

    /// <summary>Set when someone asked the program to stop; the executable's loop reads it.</summary>
    public ShutdownType? ShutdownRequested { get; private set; }

    public void PauseGame()
    {
        if (IsGamePaused)
        {
            return;
        }

        _speedBeforePause = _gameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (IsGamePaused)
        {
            GameSpeed = _speedBeforePause;
        }
    }

    public void ResetNormalGameSpeed() => GameSpeed = 1f;

    public void Shutdown(ShutdownType type)
    {
        Log.Info("Shutdown requested ({0}).", type);
        ShutdownRequested = type;
    }

    /// <summary>Runs a routine owned by the framework host (it lives as long as the framework).</summary>
    public Routine StartRoutine(IEnumerator routine) => _host.StartRoutine(routine);

    public void StopRoutine(Routine? routine) => _host.StopRoutine(routine);
}
