
namespace QXGF;

/// <summary>
/// Escape closes the topmost form over the home screen (the upgrade form) and, with none open, opens the pause
/// menu, as it does while a guide holds the home screen paused and hidden. The open menu reads Escape itself.
/// Lives on the always-active entry object, since a paused form is inactive and reads no keys.
/// </summary>
public sealed class MenuKey : Component
{
    protected override void OnFrame()
    {
        if (!World.Input.GetKeyDown(Key.Escape) || GameEntry.UI == null || GameEntry.UI.HasUIForm(UIFormId.SettingsForm))
        {
            return;
        }

        var home = GameEntry.UI.GetUIForm(UIFormId.HomeForm);
        if (home == null)
        {
            return;
        }

        // The menu closed by this very press stays closed, and the form under it with it.
        if (SettingsForm.LastClosedFrame == World.Time.FrameCount)
        {
            return;
        }

        // A guide holds the group paused and hidden: the forms in it cannot be seen, so the menu opens over them.
        var group = home.UIForm.UIGroup;
        if (!group.Pause && group.CurrentUIForm?.Logic is UGuiForm top && top != home)
        {
            top.Close(false);
            return;
        }

        SettingsForm.Open(World);
    }
}
