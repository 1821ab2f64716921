using System.Numerics;

namespace QXGF.Tests;

/// <summary>
/// The booted game with the shipped player shown far from the level's walls, steered through the mouse finger
/// on the home form's joystick.
/// </summary>
public abstract class PlayerFixture : IDisposable
{
    public static readonly Vector3 Start = new(200, 0, 200);
    public static readonly Vector2 TouchPoint = new(270, 300);

    protected PlayerFixture()
    {
        Run = new GameRun();
        Assert.True(Run.RunUntil(() => Run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f));

        // The splash covers the screen until it has faded out.
        Assert.True(Run.RunUntil(() => Run.World.FindComponent<SplashView>(includeInactive: true) == null, 5f));
    }

    protected GameRun Run { get; }

    protected World World => Run.World;

    protected PlayerEntity Player { get; private set; } = null!;

    protected PlayerEntity ShowPlayer(Vector3? at = null)
    {
        var data = new PlayerEntityData(PlayerEntity.PlayerTypeId) { Position = at ?? Start };
        GameEntry.Entity.ShowPlayer(data);
        Assert.True(Run.RunUntil(() => GameEntry.Entity.GetGameEntity(data.Id) is PlayerEntity, 2f));
        Player = (PlayerEntity)GameEntry.Entity.GetGameEntity(data.Id)!;
        return Player;
    }

    /// <summary>Finger down, then held at an offset from where it landed (screen pixels, y up).</summary>
    protected void Press(Vector2 drag)
    {
        World.Input.SetMouse(TouchPoint, true);
        Run.Step(1);
        World.Input.SetMouse(TouchPoint + drag, true);
        Run.Step(1);
    }

    protected void Lift()
    {
        World.Input.SetMouse(TouchPoint, false);
        Run.Step(1);
    }

    protected int AnimState => Player.Character!.Animator!.GetInteger(Animator.StateParameter);

    protected Vector3 Position => Player.CachedTransform.Position;

    protected SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger, int layer = Layers.Default)
    {
        var go = new SceneObject(name, World) { Layer = layer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public virtual void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}
