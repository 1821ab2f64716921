namespace Bathhouse.Framework.Core;

/// <summary>Counters of one reference type in the pool, for the debugger.</summary>
public readonly record struct ReferencePoolInfo(Type Type, int UnusedCount, int UsingCount, int AcquireCount, int ReleaseCount, int AddCount);
