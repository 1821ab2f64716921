using Bathhouse.Engine;

namespace QXGF;

/// <summary>The home screen; the U key opens the upgrade form.</summary>
public sealed class HomeForm : UGuiForm
{
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (World.Input.GetKeyDown(Key.U))
        {
            GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm, null);
        }
    }
}
