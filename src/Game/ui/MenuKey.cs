
namespace QXGF;

/// <summary>
/// Escape opens the pause menu whenever the home screen is up, also while a guide holds it paused and hidden.
/// Lives on the always-active entry object, since a paused form is inactive and reads no keys.
/// </summary>
public sealed class MenuKey : Component
{
    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Escape) && GameEntry.UI != null && GameEntry.UI.HasUIForm(UIFormId.HomeForm))
        {
            SettingsForm.Open(World);
        }
    }
}
