namespace Bathhouse.Framework.Hosting;

/// <summary>A UI group of the host's set-up.</summary>
public sealed class UIGroupSetting
{
    public string Name = string.Empty;
    public int Depth;
}
