namespace QXGF;

/// <summary>Load progress of the played level scene, 0 to 1.</summary>
public delegate void LevelSceneLoadUpateHandler(string sceneAssetName, object? userData, float progress);
