using System.Numerics;

namespace QXGF;

/// <summary>
/// Marks a place where staff work: a collect task where goods of one kind can be picked up, or a provider
/// task where goods of one kind are needed. Its owner answers for it through the delegate.
/// </summary>
public class StoryTask : Component
{
    private bool _registered;
    private bool _started;

    public TaskType TaskType { get; set; }

    public ProductType ProductType { get; set; }

    /// <summary>Higher is served first.</summary>
    public int Priority { get; set; }

    public StoryTaskDelegate? Delegate { get; set; }

    public Vector3 GetTaskPosition()
    {
        var position = Delegate?.PositionOfStoryTask(this) ?? Vector3.Zero;
        return position == Vector3.Zero ? Transform.Position : position;
    }

    public int ResourceCount() => Delegate?.ResourceCountInTask(this) ?? 0;

    /// <summary>A task nobody answers for needs nothing, so staff drop it rather than wait for ever.</summary>
    public bool IsComplete() => Delegate?.IsCompleteForTask(this) ?? true;

    protected override void OnFirstFrame()
    {
        _started = true;
        Register();
    }

    // A pooled owner shown again posts its work again (its first showing registers on its first frame).
    protected override void OnEnabled()
    {
        if (_started)
        {
            Register();
        }
    }

    // The board outlives the level; a task that is hidden or went away must not be handed out any more.
    protected override void OnDisabled() => Unregister();

    protected override void OnDestroyed() => Unregister();

    private void Register()
    {
        if (!_registered)
        {
            _registered = true;
            StoryTaskManager.Instance.RegisterAddTask(this);
        }
    }

    private void Unregister()
    {
        if (_registered)
        {
            _registered = false;
            if (StoryTaskManager.HasInstance)
            {
                StoryTaskManager.Instance.UnregisterTask(this);
            }
        }
    }
}
