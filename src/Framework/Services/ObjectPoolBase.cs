namespace Bathhouse.Framework.Services;

/// <summary>The type-independent side of an object pool.</summary>
public abstract class ObjectPoolBase(string name)
{
    public string Name { get; } = name;

    public abstract Type ObjectType { get; }

    public abstract int Count { get; }

    public abstract int CanSpawnCount { get; }

    public abstract void ReleaseAllUnused();
}
