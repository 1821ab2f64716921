/*
 * Checks how a window placement is fitted to a screen, how placement and edge smoothing survive a
 * trip through the settings file, and when the activity gate pauses the game. The fitting test
 * works on plain numbers. The two settings tests write through a SettingManager in a temporary
 * folder and read back through the static WindowSettings calls, which take only the folder, so a
 * value counts only once Save has put it on disk. The gate test is one sequence in which each call
 * depends on the ones before it.
 */
using Bathhouse.App;

namespace Bathhouse.Desktop.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// Default size: 678 is 90 less than the 768 screen height, the width follows at 540/960 (381),
    /// and x is (1366 - 381) / 2 = 492. In the last row y was within the screen, yet both axes are
    /// centred: (768 - 700) / 2 = 34.
    /// </summary>
    [Theory]
    // screen, stored → expected size and position
    [InlineData(1366, 768, null, 381, 678, 492, 45)] // the default portrait window shrinks to fit, centred
    [InlineData(1920, 1200, null, 540, 960, 690, 120)] // a big screen keeps 540×960
    [InlineData(1366, 768, "500x700@100,30", 500, 700, 100, 30)] // a stored placement comes back as it was
    [InlineData(1024, 600, "800x1000@10,10", 800, 600, 10, 0)] // a smaller screen shrinks a stored window
    [InlineData(1366, 768, "500x700@3000,30", 500, 700, 433, 34)] // a position off the screen is centred
    public void TheWindowFitsTheScreen(int sw, int sh, string? stored, int w, int h, int x, int y)
    {
        WindowPlacement? s = null;
        if (stored != null)
        {
            // The three separators give width, height, x and y in that order: "500x700@100,30"
            // becomes 500, 700, 100, 30.
            var parts = stored.Split('x', '@', ',').Select(int.Parse).ToArray();
            s = new WindowPlacement(parts[0], parts[1], parts[2], parts[3], false);
        }

        var p = WindowPlacement.Fit(s, 540, 960, sw, sh);
        Assert.Equal((w, h, x, y), (p.Width, p.Height, p.X, p.Y));
        Assert.True(p.Width <= sw && p.Height <= sh);
    }

    [Fact]
    public void PlacementAndFullscreenRoundTripThroughTheSettingsStore()
    {
        var dir = Directory.CreateTempSubdirectory("bh-placement-").FullName;
        try
        {
            // With no settings file yet, the read gives null and not a default placement.
            Assert.Null(WindowSettings.Read(dir));
            var store = new SettingManager(Path.Combine(dir, SettingManager.DefaultFileName), () => 0);
            store.Load();
            // Set beside the placement to show further down that writing the placement leaves
            // other keys alone.
            store.SetFloat("Setting.MusicVolume", 0.4f);
            WindowSettings.Write(store, new WindowPlacement(612, 700, 40, 12, true));
            Assert.True(store.Save());

            Assert.Equal(new WindowPlacement(612, 700, 40, 12, true), WindowSettings.Read(dir));
            Assert.Equal(0.4f, new SettingManagerProbe(dir).Float("Setting.MusicVolume"));

            // A broken main file falls back to the backup the store keeps.
            WindowSettings.Write(store, new WindowPlacement(500, 600, 1, 2, false));
            // This second save turns the first one into the backup, so the reads below expect
            // 612x700 and not 500x600.
            Assert.True(store.Save());
            // The second text is well-formed apart from a repeated key, which must also count as
            // broken.
            foreach (var broken in new[] { "{ not json", "{\"Window.Width\": 1, \"Window.Width\": 2}" })
            {
                File.WriteAllText(Path.Combine(dir, SettingManager.DefaultFileName), broken);
                Assert.Equal(new WindowPlacement(612, 700, 40, 12, true), WindowSettings.Read(dir));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheEdgeSmoothingChoiceComesBackFromTheStore()
    {
        var dir = Directory.CreateTempSubdirectory("bh-smooth-").FullName;
        try
        {
            Assert.Equal(EdgeSmoothingMode.Auto, WindowSettings.ReadSmoothEdges(dir));
            var store = new SettingManager(Path.Combine(dir, SettingManager.DefaultFileName), () => 0);
            store.Load();
            // Unknown names read as Auto, and so does "7", although Enum.TryParse would accept a
            // number in text form.
            foreach (var (stored, read) in new[] { ("Off", EdgeSmoothingMode.Off), ("On", EdgeSmoothingMode.On), ("Sideways", EdgeSmoothingMode.Auto), ("7", EdgeSmoothingMode.Auto) })
            {
                store.SetString(EdgeSmoothingModes.SettingKey, stored);
                Assert.True(store.Save());
                Assert.Equal(read, WindowSettings.ReadSmoothEdges(dir));
            }

            // Not a string at all.
            File.WriteAllText(Path.Combine(dir, SettingManager.DefaultFileName), "{\"Window.SmoothEdges\": 2}");
            Assert.Equal(EdgeSmoothingMode.Auto, WindowSettings.ReadSmoothEdges(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheGameStandsStillWhileTheWindowIsInactive()
    {
        // Update returns whether the paused state changed, not the state itself: losing focus
        // gives true once, then false while nothing changes.
        var gate = new ActivityGate();
        // Never focused yet (an X server without a window manager): keeps running.
        Assert.False(gate.Update(focused: false, minimised: false));
        Assert.False(gate.Paused);
        Assert.False(gate.Update(true, false));
        Assert.True(gate.Update(false, false));
        Assert.True(gate.Paused);
        Assert.False(gate.Update(false, false));
        Assert.True(gate.Update(true, false));
        Assert.False(gate.Paused);
        // Minimised pauses even with focus.
        Assert.True(gate.Update(true, true));
        Assert.True(gate.Paused);
    }

    /// <summary>
    /// Loads a fresh store from the folder, so the value comes from disk and not from the writer's
    /// memory.
    /// </summary>
    private sealed class SettingManagerProbe
    {
        private readonly SettingManager _store;

        public SettingManagerProbe(string dir)
        {
            _store = new SettingManager(Path.Combine(dir, SettingManager.DefaultFileName), () => 0);
            _store.Load();
        }

        public float Float(string key) => _store.GetFloat(key);
    }
}
