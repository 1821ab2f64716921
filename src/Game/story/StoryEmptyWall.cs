using System.Globalization;

namespace QXGF;

/// <summary>Closes a story's area off until that story completes; the story id is read from the name "Wall_&lt;id&gt;".</summary>
public sealed class StoryEmptyWall : Component
{
    public int StoryIdCare { get; private set; } = -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        var parts = SceneObject.Name.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            GameLog.Error("Wall '{0}' has no story id after '_' in its name.", SceneObject.Name);
            return;
        }

        StoryIdCare = id;
        StoryManager.Instance.RegisiterEmptyWall(this);
    }
}
