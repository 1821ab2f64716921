/*
 * Moves a three-level camera rig towards a target and a chosen view. OnCreate finds the nested
 * transforms and the camera, the ChangeTo methods pick the view, and UpdateCamera runs after each
 * frame to ease position, yaw, pitch and camera offset towards it. Nothing moves until a view has
 * been chosen and, in WithTransform mode, a live target is set. The damping velocities live in
 * fields, so a change of target or view bends the motion instead of restarting it.
 */
using System.Numerics;

namespace QXGF;

/// <summary>
/// The camera rig: its top object follows the target with damped motion, its first child turns (yaw), that one's
/// first child tilts (pitch) and carries the camera point at the view's distance. Views change by gliding.
/// </summary>
public sealed class CameraFollower : SingletonMono<CameraFollower>
{
    public FollowType FollowType = FollowType.WithTransform;

    private Vector3 _targetPosition;
    private Transform? _targetTransform;
    private Transform? _lastTargetTransform;
    private Transform _cachedTransform = null!;
    private Transform? _root;
    private Transform? _arm;
    private Transform? _cameraPoint;
    private Camera? _mainCamera;
    private CameraViewPortSettingSo? _targetSetting;
    /// <summary>
    /// Speed per axis carried from one step to the next; CameraDamping reads and rewrites it, so it
    /// must not be reset between frames.
    /// </summary>
    private Vector3 _followVelocity;
    private Vector3 _offsetVelocity;

    /// <summary>The point followed in <see cref="FollowType.WithPosition"/> mode.</summary>
    public Vector3 TargetPosition
    {
        set => _targetPosition = value;
    }

    /// <summary>The followed transform; the previous one is kept for <see cref="RevertToLastTarget"/>.</summary>
    public Transform? TargetTransform
    {
        set
        {
            // The old target moves to the second slot even when the new value is the same, so
            // setting B twice after A leaves B in both slots and A is forgotten.
            _lastTargetTransform = _targetTransform;
            _targetTransform = value;
        }
    }

    public Transform? CurrentTarget => _targetTransform;

    public Transform? LastTargetTransform => _lastTargetTransform;

    public Camera? MainCamera => _mainCamera;

    public CameraViewPortSettingSo? TargetSetting => _targetSetting;

    public Transform? Root => _root;

    public Transform? Arm => _arm;

    public Transform? CameraPoint => _cameraPoint;

    public void ChangeToHomeView() => ChangeTo(CameraViewType.HomeView);

    public void ChangeToUnlockGuideView() => ChangeTo(CameraViewType.UnlockGuideView);

    public void ChangeToUpgradeView() => ChangeTo(CameraViewType.UpgradeView);

    /// <summary>
    /// Swaps the two slots, so a second call returns to the target that was current before the
    /// first.
    /// </summary>
    public void RevertToLastTarget() => (_targetTransform, _lastTargetTransform) = (_lastTargetTransform, _targetTransform);

    /// <summary>One glide step; runs after every frame's update.</summary>
    public void UpdateCamera(float dt)
    {
        // A missing or destroyed target leaves the whole rig where it is, turning and offset
        // included. WithPosition mode needs no transform and passes.
        if (FollowType == FollowType.WithTransform && (_targetTransform == null || _targetTransform.SceneObject.IsDestroyed))
        {
            return;
        }

        var view = _targetSetting;
        if (view == null)
        {
            return;
        }

        var goal = FollowType == FollowType.WithTransform ? _targetTransform!.Position : _targetPosition;
        var p = _cachedTransform.Position;
        p.X = CameraDamping.Smooth(p.X, goal.X, ref _followVelocity.X, view.followT.X, dt);
        p.Y = CameraDamping.Smooth(p.Y, goal.Y, ref _followVelocity.Y, view.followT.Y, dt);
        p.Z = CameraDamping.Smooth(p.Z, goal.Z, ref _followVelocity.Z, view.followT.Z, dt);
        _cachedTransform.Position = p;

        if (_root != null)
        {
            _root.LocalRotation = Quaternion.Slerp(_root.Rotation, MathX.Euler(0, view.rotate, 0), view.rotateT);
        }

        if (_arm != null)
        {
            // The blend is a share of the remaining angle per call and is not scaled by dt: at
            // 0.05, a 40 degree gap closes by 2 degrees in one step.
            _arm.LocalRotation = Quaternion.Slerp(_arm.LocalRotation, MathX.Euler(view.evel, 0, 0), view.evelT);
        }

        if (_cameraPoint != null)
        {
            // The view stores z as a distance behind the arm, so it is negated: an offset z of 12
            // puts the camera point at local z -12.
            var goalOffset = new Vector3(view.offset.X, view.offset.Y, -view.offset.Z);
            var o = _cameraPoint.LocalPosition;
            o.X = CameraDamping.Smooth(o.X, goalOffset.X, ref _offsetVelocity.X, view.offsetT, dt);
            o.Y = CameraDamping.Smooth(o.Y, goalOffset.Y, ref _offsetVelocity.Y, view.offsetT, dt);
            o.Z = CameraDamping.Smooth(o.Z, goalOffset.Z, ref _offsetVelocity.Z, view.offsetT, dt);
            _cameraPoint.LocalPosition = o;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _cachedTransform = Transform;
        // The chain is found by first child, not by name, so the order of children in the rig
        // matters. A missing level leaves it and those below it null, and UpdateCamera skips them.
        _root = FirstChild(_cachedTransform);
        _arm = _root == null ? null : FirstChild(_root);
        _cameraPoint = _arm == null ? null : FirstChild(_arm);
        if (_cameraPoint == null)
        {
            GameLog.Error("节点名称不存在: camera rig '{0}' needs three nested children.", SceneObject.Name);
        }

        _mainCamera = GetComponentInChildren<Camera>(includeInactive: true) ?? Camera.Main;
    }

    /// <summary>
    /// Runs after the frame's updates so that the rig follows where the target has moved to in this
    /// frame.
    /// </summary>
    protected override void OnAfterFrame() => UpdateCamera(World.Time.DeltaTime);

    private void ChangeTo(CameraViewType viewType)
    {
        var view = CameraSetting.Instance.Setting?.GetView(viewType);
        if (view == null)
        {
            // A view that is not set keeps the previous one, so the rig goes on gliding to its
            // last valid goal.
            GameLog.Warning("Camera view '{0}' is not set.", viewType.ToString());
            return;
        }

        _targetSetting = view;
    }

    private static Transform? FirstChild(Transform t) => t.ChildCount > 0 ? t.GetChild(0) : null;
}
