// Each test boots or builds its own world, and everything the game reaches lives in that world, so test classes
// run side by side. The few that touch what is still process-wide (static packet handlers, wall-clock network
// pumping, process memory) join the serial collection below.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

namespace QXGF.Tests;

/// <summary>Test classes that must not run beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
