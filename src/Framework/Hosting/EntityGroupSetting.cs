namespace Bathhouse.Framework.Hosting;

/// <summary>An entity group of the host's set-up (set by name from the launch scene).</summary>
public sealed class EntityGroupSetting
{
    public string Name = string.Empty;
    public float InstanceAutoReleaseInterval = 60f;
    public int InstanceCapacity = 16;
    public float InstanceExpireTime = 60f;
    public int Priority;
    public bool KeepExpiredInstances;
    public int SetAsideCapacity;
}
