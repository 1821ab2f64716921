namespace QXGF;

/// <summary>A level scene was loaded, preloaded or unloaded.</summary>
public delegate void LevelSceneLoadHandler(string sceneAssetName, object? userData);
