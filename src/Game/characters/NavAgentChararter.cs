using System.Numerics;

namespace QXGF;

/// <summary>
/// The walking body of a customer or staff member: its navigation agent and the animator of its model.
/// Distances are measured in a straight line from the object to the agent's destination, squared.
/// </summary>
public sealed class NavAgentChararter : Component
{
    private const float StoppedSquaredDistance = 0.01f;

    private NavAgent? _navMeshAgent;
    private Animator? _animator;
    private Transform _cachedTransform = null!;

    public NavAgent? Agent => _navMeshAgent;

    /// <summary>The model's animator; looked up again while missing, since a template may add it after this component.</summary>
    public Animator? Animator => _animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    public void SetPriority(int priority)
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.AvoidancePriority = priority;
        }
    }

    public void NavToPosition(Vector3 position) => _navMeshAgent?.SetDestination(position);

    public void SetPosition(Vector3 position)
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Warp(position);
        }
        else
        {
            _cachedTransform.Position = position;
        }
    }

    public void SetMoveSpeed(float speed)
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = speed;
        }
    }

    /// <summary>Squared straight-line distance to the destination (not the path length).</summary>
    public float RemainDisTanceOfNav()
    {
        var feet = _cachedTransform.Position;
        if (_navMeshAgent != null)
        {
            feet.Y -= _navMeshAgent.BaseOffset;
        }

        return Vector3.DistanceSquared(feet, CurrentnavPosition());
    }

    public bool IsNearbyDistance(float dis) => RemainDisTanceOfNav() <= dis * dis;

    /// <summary>
    /// Standing on the destination; also when the way there is blocked and the agent has come as near as it
    /// can, so that a character never waits forever for a spot it cannot reach.
    /// </summary>
    public bool IsNavStop()
    {
        if (RemainDisTanceOfNav() <= StoppedSquaredDistance)
        {
            return true;
        }

        var agent = _navMeshAgent;
        return agent != null && agent.IsPathPartial && !agent.HasPath && agent.Velocity.LengthSquared() < 1e-4f;
    }

    public Vector3 CurrentnavPosition()
    {
        return _navMeshAgent?.Destination ?? _cachedTransform.Position;
    }

    public void EnableNav(bool enable)
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.IsStopped = !enable;
        }
    }

    /// <summary>A disabled agent stands still and almost stops taking room, so others can pass a seated customer.</summary>
    public void EnableNavAgent(bool enable)
    {
        if (_navMeshAgent == null)
        {
            return;
        }

        _navMeshAgent.IsStopped = !enable;
        if (!enable)
        {
            _navMeshAgent.Velocity = Vector3.Zero;
        }

        _navMeshAgent.Radius = enable ? 0.5f : 0.01f;
    }

    public void SetNavOffset(float offset)
    {
        if (_navMeshAgent != null)
        {
            _navMeshAgent.BaseOffset = offset;
        }
    }

    public void PlayAnim(AnimationState state) => Animator?.SetInteger(Animator.StateParameter, (int)state);

    protected override void OnCreate()
    {
        base.OnCreate();
        _cachedTransform = Transform;
        _navMeshAgent = GetComponent<NavAgent>();
        if (_navMeshAgent == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(NavAgent), SceneObject.Name);
        }
        else
        {
            _navMeshAgent.StoppingDistance = 0.01f;
        }

        _animator = GetComponentInChildren<Animator>(includeInactive: true);
    }
}
