using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>Tween shortcuts on a transform; each tween's target is the transform, so destroying the object kills it.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 position, float duration) =>
        Make(t, new TransformVector3Tween(t, TransformChannel.Position, position, duration));

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Make(t, new TransformVector3Tween(t, TransformChannel.LocalPosition, localPosition, duration));

    public static ValueTween<float> MoveXTo(this Transform t, float x, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.PositionX, x, duration));

    public static ValueTween<float> MoveYTo(this Transform t, float y, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.PositionY, y, duration));

    public static ValueTween<float> MoveZTo(this Transform t, float z, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.PositionZ, z, duration));

    public static ValueTween<float> LocalMoveXTo(this Transform t, float x, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.LocalPositionX, x, duration));

    public static ValueTween<float> LocalMoveYTo(this Transform t, float y, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.LocalPositionY, y, duration));

    public static ValueTween<float> LocalMoveZTo(this Transform t, float z, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.LocalPositionZ, z, duration));

    /// <summary>Turns to the world Euler angles (degrees); <see cref="RotateMode.FullAngles"/> animates each angle, allowing whole turns.</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Make(t, new TransformQuaternionTween(t, TransformChannel.Rotation, MathX.Euler(euler), duration))
            : Make(t, new TransformVector3Tween(t, TransformChannel.EulerAngles, euler, duration));

    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Make(t, new TransformQuaternionTween(t, TransformChannel.LocalRotation, MathX.Euler(euler), duration))
            : Make(t, new TransformVector3Tween(t, TransformChannel.LocalEulerAngles, euler, duration));

    public static ValueTween<Quaternion> RotateQuaternionTo(this Transform t, Quaternion rotation, float duration) =>
        Make(t, new TransformQuaternionTween(t, TransformChannel.Rotation, rotation, duration));

    public static ValueTween<Quaternion> LocalRotateQuaternionTo(this Transform t, Quaternion rotation, float duration) =>
        Make(t, new TransformQuaternionTween(t, TransformChannel.LocalRotation, rotation, duration));

    /// <summary>Turns so that the forward axis points at <paramref name="worldPoint"/> (the shortest way).</summary>
    public static ValueTween<Quaternion> LookAtTween(this Transform t, Vector3 worldPoint, float duration) =>
        Make(t, new LookTween(t, worldPoint, duration));

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Make(t, new TransformVector3Tween(t, TransformChannel.LocalScale, scale, duration));

    public static ValueTween<Vector3> ScaleTo(this Transform t, float scale, float duration) =>
        ScaleTo(t, new Vector3(scale), duration);

    public static ValueTween<float> ScaleXTo(this Transform t, float x, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.LocalScaleX, x, duration));

    public static ValueTween<float> ScaleYTo(this Transform t, float y, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.LocalScaleY, y, duration));

    public static ValueTween<float> ScaleZTo(this Transform t, float z, float duration) =>
        Make(t, new TransformFloatTween(t, TransformChannel.LocalScaleZ, z, duration));

    /// <summary>
    /// Bounces the local scale by <paramref name="punch"/> and back: <paramref name="vibrato"/> swings per second
    /// (at least two), each back-swing scaled by <paramref name="elasticity"/> (0..1); ends exactly at the start scale.
    /// </summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(t, new PunchTween(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity));

    /// <summary>As <see cref="PunchScale"/>, on the local position.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(t, new PunchTween(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>Moves to a world point in <paramref name="numJumps"/> arcs rising <paramref name="jumpPower"/> above the line.</summary>
    public static Tween JumpTo(this Transform t, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Make(t, new JumpTween(() => t.Position, v => t.Position = v, endPosition, jumpPower, numJumps, duration));

    /// <summary>As <see cref="JumpTo"/>, in the parent's space.</summary>
    public static Tween LocalJumpTo(this Transform t, Vector3 endLocalPosition, float jumpPower, int numJumps, float duration) =>
        Make(t, new JumpTween(() => t.LocalPosition, v => t.LocalPosition = v, endLocalPosition, jumpPower, numJumps, duration));

    /// <summary>As <see cref="MoveTo"/>, recycled once dead (keep its <see cref="Tween.Handle"/>, never the tween).</summary>
    public static ValueTween<Vector3> RecycledMoveTo(this Transform t, Vector3 position, float duration) =>
        Make(t, t.SceneObject.World.Tweens.TakeMove(t, TransformChannel.Position, position, duration));

    /// <summary>As <see cref="ScaleTo(Transform, Vector3, float)"/>, recycled once dead (keep its <see cref="Tween.Handle"/>, never the tween).</summary>
    public static ValueTween<Vector3> RecycledScaleTo(this Transform t, Vector3 scale, float duration) =>
        Make(t, t.SceneObject.World.Tweens.TakeMove(t, TransformChannel.LocalScale, scale, duration));

    /// <summary>As <see cref="LocalMoveYTo"/>, recycled once dead (keep its <see cref="Tween.Handle"/>, never the tween).</summary>
    public static ValueTween<float> RecycledLocalMoveYTo(this Transform t, float y, float duration) =>
        Make(t, t.SceneObject.World.Tweens.TakeAxisMove(t, TransformChannel.LocalPositionY, y, duration));

    /// <summary>As <see cref="LocalRotateTo"/> (the shortest way), recycled once dead (keep its <see cref="Tween.Handle"/>).</summary>
    public static ValueTween<Quaternion> RecycledLocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        Make(t, t.SceneObject.World.Tweens.TakeTurn(t, TransformChannel.LocalRotation, MathX.Euler(euler), duration));

    /// <summary>As <see cref="ScaleXTo"/>, recycled once dead (keep its <see cref="Tween.Handle"/>, never the tween).</summary>
    public static ValueTween<float> RecycledScaleXTo(this Transform t, float x, float duration) =>
        Make(t, t.SceneObject.World.Tweens.TakeAxisMove(t, TransformChannel.LocalScaleX, x, duration));

    /// <summary>As <see cref="RotateTo"/> (the shortest way), recycled once dead (keep its <see cref="Tween.Handle"/>).</summary>
    public static ValueTween<Quaternion> RecycledRotateTo(this Transform t, Vector3 euler, float duration) =>
        Make(t, t.SceneObject.World.Tweens.TakeTurn(t, TransformChannel.Rotation, MathX.Euler(euler), duration));

    /// <summary>Kills the tweens that animate this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) =>
        t.SceneObject.World.Tweens.Kill(t, complete);

    private static T Make<T>(Transform t, T tween) where T : Tween
    {
        tween.Target = t;
        return Tweens.Register(tween, t.SceneObject.World);
    }
}
