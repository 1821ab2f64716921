/*
 * Touching the World type forces the engine assembly to load.
 */
namespace Bathhouse.Desktop.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.NotNull(typeof(Bathhouse.Engine.World).Assembly);
}
