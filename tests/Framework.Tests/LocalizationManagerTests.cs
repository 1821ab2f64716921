/*
 * Checks the LocalizationManager: lookup and formatting of dictionary texts, loading a dictionary
 * asset with its success and failure events, and the mapping from a culture to a language. Most
 * tests add raw strings directly; the loading test writes a file under the temporary root and
 * calls Step to have the events delivered. Failed lookups are expected to give marked text and not
 * to throw.
 */
using System.Globalization;

namespace Bathhouse.Framework.Tests;

public class LocalizationManagerTests : FrameworkTest
{
    private readonly LocalizationManager _loc;

    /// <summary>
    /// Created in the constructor body because Resources and Events are set by the base
    /// constructor, which runs after this class's field initializers.
    /// </summary>
    public LocalizationManagerTests() => _loc = new LocalizationManager(Resources, Events);

    [Fact]
    public void Formatted_lookup_and_a_visible_missing_key()
    {
        Assert.True(_loc.AddRawString("Loading.progress", "Loading {0}%"));
        // A duplicate key is refused and the first text stays, as the lookups below show.
        Assert.False(_loc.AddRawString("Loading.progress", "again"));

        Assert.Equal("Loading 42%", _loc.GetString("Loading.progress", 42));
        Assert.Equal("Loading {0}%", _loc.GetRawString("Loading.progress"));
        Assert.Equal("<NoKey>Nope", _loc.GetString("Nope"));
        Assert.Contains("Nope", Log.GetTail(1)[0]);
        // The text asks for argument 1 but the call passes only argument 0, so formatting fails
        // and an error text comes back.
        _loc.AddRawString("Bad", "{1}");
        Assert.StartsWith("<Error>", _loc.GetString("Bad", 1));
    }

    [Fact]
    public void Formatting_into_a_buffer_follows_the_amount_and_the_dictionary()
    {
        Span<char> buffer = stackalloc char[64];
        _loc.AddRawString("Price", "Pay {0} for area {1}");

        Assert.True(_loc.TryFormat(buffer, out var n, "Price", 1500, 3));
        Assert.Equal("Pay 1500 for area 3", buffer[..n].ToString());
        // The same key with another amount must give a new result, not the text made for 1500.
        Assert.True(_loc.TryFormat(buffer, out n, "Price", 7, 3));
        Assert.Equal("Pay 7 for area 3", buffer[..n].ToString());

        // Another language's dictionary replaces the text: the kept format must not outlive it.
        _loc.RemoveAllRawStrings();
        _loc.AddRawString("Price", "{1} 区 {0} 元");
        Assert.True(_loc.TryFormat(buffer, out n, "Price", 7, 3));
        Assert.Equal("3 区 7 元", buffer[..n].ToString());

        // The result "3 区 123456 元" needs 12 characters, so a buffer of 4 yields false.
        Assert.False(_loc.TryFormat(buffer[..4], out _, "Price", 123456, 3));

        // What the string lookup gives for a missing key or a format that does not fit, with its warning.
        Assert.True(_loc.TryFormat(buffer, out n, "Nope", 1, 2));
        Assert.Equal("<NoKey>Nope", buffer[..n].ToString());
        // "{2}" points past the two arguments and "{0" has no closing brace. Both can be added,
        // and fail only when they are formatted.
        _loc.AddRawString("Bad", "{2}");
        _loc.AddRawString("Broken", "{0");
        Assert.True(_loc.TryFormat(buffer, out n, "Bad", 1, 2));
        Assert.Equal(_loc.GetString("Bad", 1, 2), buffer[..n].ToString());
        Assert.True(_loc.TryFormat(buffer, out n, "Broken", 1, 2));
        Assert.Equal("<Error>Broken,{0", buffer[..n].ToString());
        Assert.Contains("Broken", Log.GetTail(1)[0]);
    }

    [Fact]
    public void ReadData_parses_through_the_helper_and_reports_events()
    {
        var path = WriteAsset("Assets/GameMain/Localization/English/Dictionaries/Default.txt", "# comment\nHello\tHi {0}\n");
        var ok = Collect<LoadDictionarySuccessEventArgs, string>(LoadDictionarySuccessEventArgs.EventId, e => e.DictionaryAssetName);
        var failed = Collect<LoadDictionaryFailureEventArgs, string>(LoadDictionaryFailureEventArgs.EventId, e => e.ErrorMessage);

        _loc.ReadData(path, 100, this);
        // No such file was written, so this read takes the failure path.
        _loc.ReadData("Assets/GameMain/Localization/English/Dictionaries/Gone.txt");
        // The step ends by dispatching events, which fills the two lists.
        Step();

        Assert.Equal([path], ok);
        Assert.Contains("Gone.txt", Assert.Single(failed));
        Assert.Equal("Hi Bob", _loc.GetString("Hello", "Bob"));
    }

    /// <summary>
    /// Both zh cases share a language code, so the mapping has to tell them apart by more than that
    /// code.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", Language.French)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("en-US", Language.English)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    public void System_language_comes_from_the_culture(string culture, Language expected)
        => Assert.Equal(expected, LocalizationManager.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
