/*
 * Checks the sound and font files in the repository itself, found through GameRun.RepoRoot, so a
 * missing, silent-length or oversized asset fails here.
 */
using Raylib_cs;

namespace Bathhouse.Desktop.Tests;

/// <summary>The committed sounds and font are readable by the same decoders the game uses.</summary>
public class AssetTests
{
    private static string GameMain => Path.Combine(GameHostRoot(), "Assets", "GameMain");

    [Theory]
    [InlineData("Coin")]
    [InlineData("Cash")]
    [InlineData("Unlock")]
    [InlineData("Whoosh")]
    [InlineData("Pop")]
    [InlineData("Click")]
    [InlineData("Footstep")]
    [InlineData("Flush")]
    [InlineData("Splash")]
    [InlineData("Music")]
    public void SoundDecodesToAudibleSamples(string name)
    {
        var wave = Raylib.LoadWave(Path.Combine(GameMain, "Sounds", name + ".mp3"));
        // The wave's samples are native memory, which the garbage collector does not free; finally
        // releases them even when an assertion throws.
        try
        {
            Assert.True(wave.SampleCount > 0, $"{name} has no samples");
            var seconds = wave.SampleCount / (double)wave.SampleRate;
            // Effects may last 0.015 to 2.5 seconds and only Music up to 10, so a clip cut to
            // almost nothing fails as well as an overlong one.
            Assert.InRange(seconds, 0.015, name == "Music" ? 10 : 2.5);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void FontIsSmallAndLicensed()
    {
        var font = new FileInfo(Path.Combine(GameMain, "Fonts", "MainFont.ttf"));
        Assert.True(font.Exists);
        // The size is in bytes, about 100 KB to 3 MB.
        Assert.InRange(font.Length, 100_000, 3_000_000);
        Assert.Contains("Apache", File.ReadAllText(Path.Combine(GameMain, "Fonts", "MainFont-LICENSE.txt")));
    }

    private static string GameHostRoot() => GameRun.RepoRoot;
}
