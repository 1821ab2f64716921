using System.Numerics;

namespace QXGF;

/// <summary>
/// The work-task board: registered collect and provider tasks, and the work messages posted for provider
/// tasks until staff take them.
/// </summary>
public sealed class StoryTaskManager : SingletonMono<StoryTaskManager>
{
    private readonly List<StoryTask> _storyTasksProviders = new();
    private readonly List<StoryTask> _storyTasksCollects = new();
    private readonly List<TaskMsg> _taskMsgs = new();

    // Messages their staff member has finished with: one is posted for many uses of a facility, so the objects are
    // posted again.
    private readonly Stack<TaskMsg> _spares = new();

    /// <summary>Registered tasks that are not collect tasks, in registration order.</summary>
    public IReadOnlyList<StoryTask> StoryTasksProviders => _storyTasksProviders;

    /// <summary>Registered collect tasks, in registration order.</summary>
    public IReadOnlyList<StoryTask> StoryTasksCollects => _storyTasksCollects;

    /// <summary>Posted messages not yet taken, oldest first.</summary>
    public IReadOnlyList<TaskMsg> TaskMsgs => _taskMsgs;

    public void RegisterAddTask(StoryTask storyTask)
    {
        var list = storyTask.TaskType == TaskType.Collect ? _storyTasksCollects : _storyTasksProviders;
        if (!list.Contains(storyTask))
        {
            list.Add(storyTask);
        }
    }

    /// <summary>Forgets a task and the messages still posted for it.</summary>
    public void UnregisterTask(StoryTask storyTask)
    {
        _storyTasksCollects.Remove(storyTask);
        _storyTasksProviders.Remove(storyTask);
        _taskMsgs.RemoveAll(m => m.StoryTask == storyTask);
    }

    /// <summary>
    /// Posts a message for the task. A task keeps at most one message waiting: while nobody takes it, asking
    /// again returns the waiting one, so the board does not grow without bound when no staff member is hired.
    /// Once a staff member has taken it, the next call posts a new one (two staff members may serve one place).
    /// </summary>
    public TaskMsg? AddTaskMsg(StoryTask? storyTask)
    {
        if (storyTask == null)
        {
            return null;
        }

        for (var i = 0; i < _taskMsgs.Count; i++)
        {
            if (_taskMsgs[i].StoryTask == storyTask)
            {
                return _taskMsgs[i];
            }
        }

        var msg = _spares.Count > 0 ? _spares.Pop().Repost(storyTask) : new TaskMsg(storyTask);
        _taskMsgs.Add(msg);
        return msg;
    }

    /// <summary>
    /// The staff member that took <paramref name="msg"/> has finished with it and holds it no more: the object is
    /// posted again for a later message. A message still on the board, or given back before, is left alone.
    /// </summary>
    public void Finished(TaskMsg? msg)
    {
        if (msg == null || msg.Spare || _taskMsgs.Contains(msg))
        {
            return;
        }

        msg.Spare = true;
        msg.StoryTask = null;
        _spares.Push(msg);
    }

    public void RemoveTaskMsg(int id)
    {
        for (var i = _taskMsgs.Count - 1; i >= 0; i--)
        {
            if (_taskMsgs[i].Id == id)
            {
                _taskMsgs.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes the message whose task has the highest priority, the oldest among equals.</summary>
    public TaskMsg? TakeMsg() => Take(false, ProductType.None);

    /// <summary>As <see cref="TakeMsg"/>, among the messages for that product only.</summary>
    public TaskMsg? TakeMsgWithType(ProductType productType) => Take(true, productType);

    /// <summary>The first registered collect task of that product.</summary>
    public StoryTask? GetCollect(ProductType productType)
    {
        foreach (var task in _storyTasksCollects)
        {
            if (task.ProductType == productType)
            {
                return task;
            }
        }

        return null;
    }

    /// <summary>The nearest collect task of that product that has goods, else the nearest one.</summary>
    public StoryTask? GetCollect(ProductType productType, Vector3 pos)
    {
        StoryTask? nearestWithGoods = null;
        StoryTask? nearest = null;
        var bestWithGoods = float.MaxValue;
        var best = float.MaxValue;
        foreach (var task in _storyTasksCollects)
        {
            if (task.TaskType != TaskType.Collect || task.ProductType != productType || task.IsDestroyed)
            {
                continue;
            }

            var distance = Vector3.Distance(task.Transform.Position, pos);
            if (distance < best)
            {
                best = distance;
                nearest = task;
            }

            if (distance < bestWithGoods && task.ResourceCount() > 0)
            {
                bestWithGoods = distance;
                nearestWithGoods = task;
            }
        }

        return nearestWithGoods ?? nearest;
    }

    private TaskMsg? Take(bool byType, ProductType productType)
    {
        var bestIndex = -1;
        var bestPriority = int.MinValue;
        for (var i = 0; i < _taskMsgs.Count; i++)
        {
            var msg = _taskMsgs[i];
            if (byType && msg.ProductType != productType)
            {
                continue;
            }

            var priority = msg.StoryTask?.Priority ?? 0;
            if (bestIndex < 0 || priority > bestPriority)
            {
                bestIndex = i;
                bestPriority = priority;
            }
        }

        if (bestIndex < 0)
        {
            return null;
        }

        var taken = _taskMsgs[bestIndex];
        _taskMsgs.RemoveAt(bestIndex);
        return taken;
    }
}
