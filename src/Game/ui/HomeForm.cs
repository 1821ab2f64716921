
namespace QXGF;

/// <summary>The home screen; the U key opens the upgrade form, the gear button the pause menu (Escape: <see cref="MenuKey"/>).</summary>
public sealed class HomeForm : UGuiForm
{
    /// <summary>Child holding the gear button of the menu.</summary>
    public const string MenuButtonName = "MenuButton";

    /// <summary>Whether a form of its group (the upgrade form) lies over it; the edge arrow hides meanwhile.</summary>
    public bool IsCovered { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var gear = SceneObject.Transform.FindDeep(MenuButtonName)?.SceneObject.GetComponent<UIButton>();
        if (gear == null)
        {
            GameLog.Warning("Home form has no '{0}' button.", MenuButtonName);
            return;
        }

        gear.OnClick.AddListener(() => SettingsForm.Open(World));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        foreach (var name in KeepOutNames)
        {
            if (SceneObject.Transform.FindDeep(name)?.SceneObject.GetComponent<UIRect>() is { } rect)
            {
                HudKeepOut.Add(World, rect);
            }
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        foreach (var name in KeepOutNames)
        {
            if (SceneObject.Transform.FindDeep(name)?.SceneObject.GetComponent<UIRect>() is { } rect)
            {
                HudKeepOut.Remove(World, rect);
            }
        }

        base.OnClose(isShutdown, userData);
    }

    protected override void OnCover()
    {
        base.OnCover();
        IsCovered = true;
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        IsCovered = false;
    }

    /// <summary>Parts of the home form the world bubbles never slide under.</summary>
    private static readonly string[] KeepOutNames = { "MoneyBord", MenuButtonName };

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (World.Input.GetKeyDown(Key.U))
        {
            GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm, null);
        }
    }
}
