
namespace QXGF;

/// <summary>
/// Items of which one is selected at a time. A selection can be refused by the delegate; selecting the selected item
/// again reloads only when <see cref="CanRepeatToggle"/> is set.
/// </summary>
public class QXRadioButtonGroup : Component
{
    private int _selectedIndex = -1;

    public bool CanRepeatToggle { get; set; }

    public List<QXRadioButtonItem> Items { get; } = new();

    /// <summary>While set, every selection is ignored.</summary>
    public bool Lock { get; set; }

    public QXRadioButtonGroupDelegate? Delegate { get; set; }

    public int SelectedIndex => _selectedIndex;

    public void AddItem(QXRadioButtonItem item)
    {
        item.Group = this;
        item.index = Items.Count;
        Items.Add(item);
    }

    public void SelectIndex(int index, object? userData)
    {
        if (index < 0 || Lock || index >= Items.Count || (!CanRepeatToggle && index == _selectedIndex))
        {
            return;
        }

        if (Delegate != null && !Delegate.BeforeRadioSelected(index))
        {
            return;
        }

        _selectedIndex = index;
        Reload(userData);
    }

    /// <summary>Tells the selected item and every item not yet unselected about the selection.</summary>
    public void Reload(object? userData)
    {
        foreach (var item in Items)
        {
            if (item.index == _selectedIndex)
            {
                item.OnSelected(userData);
                Delegate?.OnRadioSelectedChanged(item.index, true);
            }
            else if (item.State != RadioButtonItemState.UnSelect)
            {
                item.OnUnSelected();
                Delegate?.OnRadioSelectedChanged(item.index, false);
            }
        }
    }
}
