namespace QXGF;

/// <summary>UI form ids: keys of the "UIForm" table.</summary>
public enum UIFormId : byte
{
    Undefined = 0,
    DialogForm = 1,
    HomeForm = 100,
    UpgradeForm = 101,
    SettingsForm = 102,
}
