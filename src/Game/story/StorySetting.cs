namespace QXGF;

/// <summary>The saved record of all stories and story points, one per installation.</summary>
public sealed class StorySetting
{
    public List<StorySettingInfo> Stories { get; set; } = new();

    public List<StoryPointSettingInfo> StoryPoints { get; set; } = new();
}
