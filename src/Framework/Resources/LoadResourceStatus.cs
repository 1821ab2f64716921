namespace Bathhouse.Framework.Resources;

public enum LoadResourceStatus
{
    Success,

    /// <summary>No such asset (no file, or not in the package manifest).</summary>
    NotExist,

    /// <summary>Package mode before <see cref="ResourceManager.InitResources"/> completed.</summary>
    NotReady,

    /// <summary>No reader knows the file's extension, or the asset is not of the kind asked for.</summary>
    TypeError,

    /// <summary>The file exists but could not be read or parsed.</summary>
    AssetError,
}
