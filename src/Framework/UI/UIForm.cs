/*
 * Ties a form's scene object and logic, fixed for its life, to the state of its current opening,
 * which UIManager and UIGroup rewrite.
 */
using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.UI;

/// <summary>The UI form manager's record of one form instance; pooled instances keep their record.</summary>
public sealed class UIForm
{
    internal UIForm(SceneObject sceneObject, string assetName, UIFormLogic logic)
    {
        SceneObject = sceneObject;
        UIFormAssetName = assetName;
        Logic = logic;
    }

    /// <summary>
    /// Replaced at each opening, so code that keeps this record can find it standing for a later
    /// opening.
    /// </summary>
    public int SerialId { get; internal set; }

    public string UIFormAssetName { get; }

    public UIGroup UIGroup { get; internal set; } = null!;

    public int DepthInUIGroup { get; internal set; }

    public bool PauseCoveredUIForm { get; internal set; }

    public UIFormLogic Logic { get; }

    public SceneObject SceneObject { get; }

    public bool IsOpen { get; internal set; }

    /// <summary>
    /// The state last told to the form; UIGroup calls back only when it changes.
    /// </summary>
    internal bool Paused { get; set; } = true;

    internal bool Covered { get; set; } = true;

    public override string ToString() => $"UI form {SerialId} ({UIFormAssetName})";
}
