using System.Numerics;

namespace QXGF;

/// <summary>The player's body: a rigid body driven by a velocity each physics step, facing where it walks, and its animated model.</summary>
public sealed class PlayerCharacter : Component
{
    private const float WaterTweenSeconds = 0.2f;

    private RigidBody? _rigidbody;
    private Vector3 _moveDir;
    private Transform _transform = null!;
    private Animator? _animator;
    private Transform? _characterTransform;
    private Tween? _waterTween;

    /// <summary>Velocity applied at every physics step; zero while standing.</summary>
    public Vector3 MoveDir => _moveDir;

    /// <summary>The visible model that sinks in water.</summary>
    public Transform? CharacterTransform => _characterTransform;

    public Animator? Animator => _animator;

    public void Move(Vector3 moveMetion) => _moveDir = moveMetion;

    public void PlayAnim(AnimationState state) => _animator?.SetInteger(Animator.StateParameter, (int)state);

    public void SetAnimatorSpeed(float sp)
    {
        if (_animator != null)
        {
            _animator.Speed = sp;
        }
    }

    public void InWater(float height) => SinkModelTo(-height);

    public void OutWater() => SinkModelTo(0f);

    protected override void OnCreate()
    {
        _transform = Transform;
        _rigidbody = GetComponent<RigidBody>();
        if (_rigidbody == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(RigidBody), SceneObject.Name);
        }

        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _characterTransform = _animator?.Transform;
        if (_characterTransform == _transform)
        {
            // Sinking the root would move the body through the floor; sink the model under it instead.
            _characterTransform = _transform.ChildCount > 0 ? _transform.GetChild(0) : null;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = _moveDir;
        }

        if (_moveDir != Vector3.Zero)
        {
            _transform.Rotation = MathX.LookRotation(_moveDir);
        }
    }

    protected override void OnDestroyed() => _waterTween?.Kill();

    private void SinkModelTo(float localY)
    {
        if (_characterTransform == null)
        {
            return;
        }

        _waterTween?.Kill();
        _waterTween = _characterTransform.LocalMoveYTo(localY, WaterTweenSeconds);
    }
}
