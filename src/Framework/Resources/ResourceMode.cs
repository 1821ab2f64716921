namespace Bathhouse.Framework.Resources;

/// <summary>Where assets come from when the editor resource mode is off.</summary>
public enum ResourceMode
{
    Unspecified,

    /// <summary>Only the assets listed in the package manifest exist.</summary>
    Package,

    Updatable,
}
