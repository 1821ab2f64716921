using System.Globalization;

namespace Bathhouse.Framework.Tests;

public class LocalizationManagerTests : FrameworkTest
{
    private readonly LocalizationManager _loc;

    public LocalizationManagerTests() => _loc = new LocalizationManager(Resources, Events);

    [Fact]
    public void Formatted_lookup_and_a_visible_missing_key()
    {
        Assert.True(_loc.AddRawString("Loading.progress", "Loading {0}%"));
        Assert.False(_loc.AddRawString("Loading.progress", "again"));

        Assert.Equal("Loading 42%", _loc.GetString("Loading.progress", 42));
        Assert.Equal("Loading {0}%", _loc.GetRawString("Loading.progress"));
        Assert.Equal("<NoKey>Nope", _loc.GetString("Nope"));
        Assert.Contains("Nope", Log.GetTail(1)[0]);
        _loc.AddRawString("Bad", "{1}");
        Assert.StartsWith("<Error>", _loc.GetString("Bad", 1));
    }

    [Fact]
    public void ReadData_parses_through_the_helper_and_reports_events()
    {
        var path = WriteAsset("Assets/GameMain/Localization/English/Dictionaries/Default.txt", "# comment\nHello\tHi {0}\n");
        var ok = Collect<LoadDictionarySuccessEventArgs, string>(LoadDictionarySuccessEventArgs.EventId, e => e.DictionaryAssetName);
        var failed = Collect<LoadDictionaryFailureEventArgs, string>(LoadDictionaryFailureEventArgs.EventId, e => e.ErrorMessage);

        _loc.ReadData(path, 100, this);
        _loc.ReadData("Assets/GameMain/Localization/English/Dictionaries/Gone.txt");
        Step();

        Assert.Equal([path], ok);
        Assert.Contains("Gone.txt", Assert.Single(failed));
        Assert.Equal("Hi Bob", _loc.GetString("Hello", "Bob"));
    }

    [Theory]
    [InlineData("fr-FR", Language.French)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("en-US", Language.English)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    public void System_language_comes_from_the_culture(string culture, Language expected)
        => Assert.Equal(expected, LocalizationManager.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
