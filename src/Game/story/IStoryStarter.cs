namespace QXGF;

/// <summary>
/// What the level game calls once its scene is loaded: the story manager shows the current story and its
/// points. Until the story layer exists, <see cref="LevelGame.StoryStarter"/> may be left empty.
/// </summary>
public interface IStoryStarter
{
    void StartStory();
}
