namespace QXGF;

/// <summary>Which slot of the level scene manager a request belongs to.</summary>
public enum LevelSceneType
{
    None = 0,
    SimpleLoad = 1,
    Preload = 2,
    Unload = 3,
}
