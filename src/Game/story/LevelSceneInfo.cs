namespace QXGF;

/// <summary>One request slot of the level scene manager; travels as the scene manager's user data.</summary>
public sealed class LevelSceneInfo
{
    public LevelSceneInfo(LevelSceneType sceneType) => SceneType = sceneType;

    public LevelSceneType SceneType { get; }

    public string path = string.Empty;

    public LevelSceneState State = LevelSceneState.None;

    public object? UserData;
}
