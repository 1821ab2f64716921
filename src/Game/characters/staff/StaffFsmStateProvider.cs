namespace QXGF;

/// <summary>
/// Bringing goods to the message's task. The place takes from the column only once the staff member stands
/// there; out of goods it fetches more, and a complete task ends the message.
/// </summary>
public sealed class StaffFsmStateProvider : QXFSMState<StaffEntity, StaffFsmState>
{
    private StoryTask? _storyTask;

    public StoryTask? StoryTask => _storyTask;

    public override void OnEnter(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        _storyTask = owner.TaskMsg?.StoryTask;
        if (_storyTask != null && !_storyTask.IsDestroyed)
        {
            owner.Nav(_storyTask.GetTaskPosition());
        }
    }

    public override void OnUpdate(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        owner.AddWorkTime(dt);
        owner.UpdateMoveAnim();

        // A message whose place went away (or that never had one) is done with: nothing can take the goods.
        var task = _storyTask;
        var complete = task == null || task.IsDestroyed || task.IsComplete();
        var column = owner.ProductStockGround;
        if (column != null)
        {
            column.CanCollected = !complete && owner.Character != null && owner.Character.IsNavStop();
        }

        if (complete)
        {
            var done = owner.TaskMsg;
            owner.TaskMsg = null;
            if (StoryTaskManager.HasInstance)
            {
                StoryTaskManager.Instance.Finished(done);
            }

            ChangeState(fsm, StaffFsmState.StaffFsmStateIdle);
            return;
        }

        var carried = owner.CarriedCount(task!.ProductType);
        if (carried > 0)
        {
            owner.Nav(task.GetTaskPosition());
        }
        else
        {
            ChangeState(fsm, StaffFsmState.StaffFsmStateCollect);
        }
    }

    public override void OnExit(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, bool isShutdown)
    {
        base.OnExit(owner, fsm, isShutdown);
        _storyTask = null;

        // Walking off to fetch more or waiting idle, the column is nobody's to take from (a shelf passed on the
        // way, or the player standing by).
        if (owner.ProductStockGround != null)
        {
            owner.ProductStockGround.CanCollected = false;
        }
    }
}
