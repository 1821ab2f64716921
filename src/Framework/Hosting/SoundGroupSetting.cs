namespace Bathhouse.Framework.Hosting;

/// <summary>A sound group of the host's set-up.</summary>
public sealed class SoundGroupSetting
{
    public string Name = string.Empty;
    public int AgentCount = 4;
    public bool AvoidBeingReplacedBySamePriority;
    public bool Mute;
    public float Volume = 1f;
}
