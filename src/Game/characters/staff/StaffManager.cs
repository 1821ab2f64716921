namespace QXGF;

/// <summary>
/// Keeps the shown staff in showing order and, every 0.2 s, offers one work message to the first idle staff
/// member: the message of its kind with the highest task priority. Only that one is asked, even when it gets
/// nothing and an idle staff member of another kind would.
/// </summary>
public sealed class StaffManager : SingletonMono<StaffManager>
{
    private readonly List<StaffEntity> _staffEntities = new();
    private float _interval = 0.2f;

    // Starts at a full period, so the first hand-out comes in the first frame after a staff member registers.
    private float _intervalAdd = 1f;

    public IReadOnlyList<StaffEntity> StaffEntities => _staffEntities;

    /// <summary>Goods the places took from staff columns in this run.</summary>
    public int Delivered { get; set; }

    public float Interval
    {
        get => _interval;
        set => _interval = value;
    }

    public void AddStaff(StaffEntity staffEntity)
    {
        if (!_staffEntities.Contains(staffEntity))
        {
            _staffEntities.Add(staffEntity);
        }
    }

    /// <summary>A hidden staff member leaves the list, so no message goes to it.</summary>
    public void RemoveStaff(StaffEntity staffEntity)
    {
        _staffEntities.Remove(staffEntity);
        if (_staffEntities.Count == 0)
        {
            // The next staff member shown (after a reload) gets its first message at once, as at a fresh start.
            _intervalAdd = 1f;
        }
    }

    /// <summary>The first staff member in showing order, or none (the upgrade view looks at it).</summary>
    public StaffEntity? FirstStaff => _staffEntities.Count > 0 ? _staffEntities[0] : null;

    /// <summary>Staff members whose machine is in that state now.</summary>
    public int CountInState(StaffFsmState state)
    {
        var n = 0;
        foreach (var staff in _staffEntities)
        {
            if (staff.StaffFsm is { CurrentState: not null } fsm && fsm.CurrentStateKey == state)
            {
                n++;
            }
        }

        return n;
    }

    protected override void OnFrame()
    {
        if (_staffEntities.Count == 0)
        {
            return;
        }

        _intervalAdd += World.Time.DeltaTime;
        if (_intervalAdd < _interval)
        {
            return;
        }

        _intervalAdd = 0f;
        HandOut();
    }

    private void HandOut()
    {
        StaffEntity? idle = null;
        for (var i = 0; i < _staffEntities.Count; i++)
        {
            var staff = _staffEntities[i];
            if (staff.IsDestroyed)
            {
                _staffEntities.RemoveAt(i--);
                continue;
            }

            if (staff.StaffFsm is { CurrentState: not null } fsm && fsm.CurrentStateKey == StaffFsmState.StaffFsmStateIdle)
            {
                idle = staff;
                break;
            }
        }

        if (idle == null || idle.TaskMsg != null)
        {
            return;
        }

        var msg = StoryTaskManager.Instance.TakeMsgWithType(idle.StaffType);
        if (msg != null)
        {
            idle.TaskMsg = msg;
        }
    }
}
