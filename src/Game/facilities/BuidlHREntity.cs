
namespace QXGF;

/// <summary>
/// The HR desk where upgrades are bought. Bought in play, it opens the upgrade form at once and counts as bought
/// once that form has closed; from then on (and always after a restart) the player walking onto it opens the form.
/// </summary>
public sealed class BuidlHREntity : StoryItemEntity
{
    private readonly HashSet<Collider> _playerCollidersInside = new();
    private readonly EventSubscription _formClosed;

    // Made with the logic (built ahead with the facility), not at its first show in play.
    public BuidlHREntity() => _formClosed = new EventSubscription(CloseUIFormCompleteEventArgs.EventId, OnUIFormClosed);
    private bool _canTrigger;
    private bool _reported;

    public bool CanTrigger => _canTrigger;

    /// <summary>Whether the desk has told its story point that it is bought.</summary>
    public bool Reported => _reported;

    public override bool CanFireUnlockDelegateOnShow() => false;

    /// <summary>Opens the upgrade form; false when it could not be opened (already open, or no such form).</summary>
    public static bool OpenUpgradeForm() => GameEntry.UI?.OpenUIForm(UIFormId.UpgradeForm, null) != null;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _playerCollidersInside.Clear();
        _reported = false;
        if (_data == null)
        {
            return;
        }

        _formClosed.Join();

        _canTrigger = _data.byLuanch;
        if (_data.byLuanch)
        {
            Report();
        }
        else if (!OpenUpgradeForm())
        {
            // No form came up to wait for: the story must not hang on it.
            _canTrigger = true;
            Report();
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _formClosed.Leave();

        _playerCollidersInside.Clear();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        // Only stepping onto the desk opens the form, not a second collider of a player already standing there.
        var wasOutside = _playerCollidersInside.Count == 0;
        _playerCollidersInside.Add(other);
        if (wasOutside && _canTrigger)
        {
            OpenUpgradeForm();
        }
    }

    protected override void OnTriggerLeft(Collider other) => _playerCollidersInside.Remove(other);

    private void OnUIFormClosed(object? sender, GameEventArgs e)
    {
        if (_data == null || _data.byLuanch)
        {
            return;
        }

        // The first closing goes on with the story; reporting again would count this point twice.
        _canTrigger = true;
        Report();
    }

    private void Report()
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        FireUnlocked(true);
    }

    // Only the player's body steps onto the mat: his collector spheres are triggers reaching well past him.
    private static bool IsPlayer(Collider other) => !other.IsTrigger && other.AttachedRigidBody?.SceneObject.Tag == "Player";
}
