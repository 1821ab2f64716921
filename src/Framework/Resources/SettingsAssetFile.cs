using Bathhouse.Engine.Content;

namespace Bathhouse.Framework.Resources;

/// <summary>A settings asset (".asset"): typed on use, since the file alone does not say its class.</summary>
public sealed class SettingsAssetFile(string assetName, string fullPath)
{
    public string AssetName { get; } = assetName;

    public string FullPath { get; } = fullPath;

    /// <summary>The asset read into a new <typeparamref name="T"/> (cached per file and type), or null with an error.</summary>
    public T? Load<T>() where T : class => AssetDatabase.LoadSettings(typeof(T), FullPath) as T;

    public object? Load(Type type) => AssetDatabase.LoadSettings(type, FullPath);

    public override string ToString() => AssetName;
}
