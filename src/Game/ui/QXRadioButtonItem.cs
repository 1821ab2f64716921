
namespace QXGF;

/// <summary>One choice of a radio-button group, built around an object with a button (added when missing).</summary>
public class QXRadioButtonItem
{
    private readonly UIButton _btn;

    public QXRadioButtonItem(Transform transform)
    {
        this.transform = transform;
        _btn = transform.SceneObject.GetComponent<UIButton>() ?? transform.SceneObject.AddComponent<UIButton>();
        _btn.OnClick.AddListener(OnClick);
    }

    public QXRadioButtonGroup? Group { get; set; }

#pragma warning disable IDE1006 // names kept as the rest of the game knows them
    public int index { get; set; } = -1;

    public Transform transform { get; }
#pragma warning restore IDE1006

    public RadioButtonItemState State { get; protected set; } = RadioButtonItemState.None;

    /// <summary>What was passed with the last selection.</summary>
    public object? DataOnSelected { get; protected set; }

    public UIButton Button => _btn;

    public virtual void OnClick() => Group?.SelectIndex(index, null);

    public virtual void OnSelected(object? userData)
    {
        State = RadioButtonItemState.Selected;
        DataOnSelected = userData;
    }

    public virtual void OnUnSelected() => State = RadioButtonItemState.UnSelect;
}
