
namespace QXGF;

/// <summary>Base of the doors of facilities: opening and closing play once per change of state.</summary>
public class StoryItemDoor : Component
{
    public DoorState DoorState { get; set; } = DoorState.Close;

    public void Open()
    {
        if (DoorState == DoorState.Open)
        {
            return;
        }

        DoorState = DoorState.Open;
        OnOpen();
    }

    public void Close()
    {
        if (DoorState == DoorState.Close)
        {
            return;
        }

        DoorState = DoorState.Close;
        OnClose();
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }
}
