/*
 * Runs the preferences store against real files: one Preferences object writes, and a second one
 * built on the same path reads, so the compared values have passed through the disk. Each test
 * gets its own temporary directory, and Dispose deletes it with its contents. The corruption test
 * overwrites the file's text between two objects and checks which copy the next load falls back
 * to.
 */
namespace Bathhouse.Engine.Tests;

[Collection(LogCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("prefs");

    /// <summary>
    /// The tests never create the "data" folder, so saving has to work when the parent directory
    /// does not exist yet.
    /// </summary>
    private string PrefsPath => Path.Combine(_dir.FullName, "data", "prefs.json");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void ValuesRoundTripExactly()
    {
        var p = new Preferences(PrefsPath);
        Assert.False(p.HasKey("gold"));
        p.SetInt("gold", int.MinValue);
        p.SetFloat("volume", 0.1f);
        // This is the smallest positive float: a text format with too few digits, or rounding to
        // zero, would lose it.
        p.SetFloat("tiny", 1.401298E-45f);
        p.SetFloat("odd", float.NaN);
        p.SetString("name", "浴场 \"quoted\"\n");
        p.SetString("gone", "x");
        p.DeleteKey("gone");
        Assert.True(p.Save());

        var q = new Preferences(PrefsPath);
        Assert.Equal(int.MinValue, q.GetInt("gold"));
        Assert.Equal(0.1f, q.GetFloat("volume"));
        Assert.Equal(1.401298E-45f, q.GetFloat("tiny"));
        Assert.True(float.IsNaN(q.GetFloat("odd")));
        Assert.Equal("浴场 \"quoted\"\n", q.GetString("name"));
        Assert.False(q.HasKey("gone"));
        Assert.False(q.IsDirty);

        // A key read as another type gives the default, and a set replaces the type.
        Assert.Equal(3, q.GetInt("volume", 3));
        q.SetInt("volume", 2);
        Assert.Equal(0f, q.GetFloat("volume"));
        q.DeleteAll();
        Assert.Equal(0, q.Count);
        Assert.True(q.Save());
        Assert.Equal(0, new Preferences(PrefsPath).Count);
        Assert.True(File.Exists(PrefsPath + ".bak"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"gold\": 5")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"gold\": \"five\"}}")]
    public void CorruptFileIsMovedAsideAndStartsFromBackupOrFresh(string content)
    {
        var first = new Preferences(PrefsPath);
        // Saving 10 and then 20 leaves 20 in the main file and 10 in the backup, so reading 10
        // later proves that the value came from the backup.
        first.SetInt("gold", 10);
        first.Save();
        first.SetInt("gold", 20);
        first.Save();
        File.WriteAllText(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".tmp", "left over");

        using var log = new LogCapture();
        var p = new Preferences(PrefsPath);
        log.AssertLogged("prefs.json", "moved to");
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(10, p.GetInt("gold"));

        // The backup too is broken: a fresh start, with both files kept aside.
        File.WriteAllText(PrefsPath + ".bak", content);
        var fresh = new Preferences(PrefsPath);
        Assert.Equal(0, fresh.Count);
        Assert.True(fresh.Save());
        Assert.True(File.Exists(PrefsPath + ".bak.corrupt"));
    }
}
