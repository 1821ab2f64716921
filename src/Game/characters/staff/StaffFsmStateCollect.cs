namespace QXGF;

/// <summary>
/// Fetching goods for the message: looks for the nearest output of the kind that has goods (every 2 s while it
/// has none), walks there and lets the collectors fill the column; a full column goes to provide.
/// </summary>
public sealed class StaffFsmStateCollect : QXFSMState<StaffEntity, StaffFsmState>
{
    public const float SearchSeconds = 2f;

    private StoryTask? _storyTask;
    private float _searchInterval;
    private bool _startSearch = true;
    private StaffEntity? _owner;

    /// <summary>The staff member this state belongs to, once entered.</summary>
    public StaffEntity? Owner => _owner;

    /// <summary>The output it goes to; none while searching finds nothing.</summary>
    public StoryTask? StoryTask => _storyTask;

    public bool Searching => _startSearch;

    public override void OnEnter(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        _owner = owner;
        _searchInterval = 0f;
        _startSearch = true;
    }

    public override void OnUpdate(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        owner.UpdateMoveAnim();
        if (owner.IsCollectFull())
        {
            ChangeState(fsm, StaffFsmState.StaffFsmStateProvider);
            return;
        }

        if (_startSearch)
        {
            _searchInterval -= dt;
            if (_searchInterval > 0f)
            {
                return;
            }

            _searchInterval = SearchSeconds;
            var type = owner.TaskMsg?.ProductType ?? owner.StaffType;
            var found = StoryTaskManager.Instance.GetCollect(type, owner.CachedTransform.Position);
            if (found == null)
            {
                return;
            }

            _storyTask = found;
            _startSearch = false;
        }

        if (_storyTask == null || _storyTask.IsDestroyed)
        {
            _storyTask = null;
            _startSearch = true;
            return;
        }

        if (_storyTask.ResourceCount() <= 0)
        {
            // The output ran dry: look again (a nearer one may have goods now) once the interval has run down.
            _startSearch = true;
        }

        owner.Nav(_storyTask.GetTaskPosition());
    }

    public override void OnExit(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, bool isShutdown)
    {
        base.OnExit(owner, fsm, isShutdown);
        _storyTask = null;
    }
}
