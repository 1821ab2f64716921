namespace Bathhouse.Framework.Localization;

/// <summary>Parses a dictionary text into raw strings of the manager (the game supplies its own format).</summary>
public interface ILocalizationHelper
{
    bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData);
}
