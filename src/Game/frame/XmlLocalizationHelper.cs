/*
 * Loads the XML text and passes the entries of each dictionary whose language matches the
 * manager's current one to AddRawString. Malformed XML, a missing root and a rejected entry are
 * logged and reported as false, not thrown.
 */
using System.Xml;

namespace QXGF;

/// <summary>
/// Reads dictionary texts: a root "Dictionaries" with one "Dictionary" per language holding "String" entries
/// (attributes "Key" and "Value"). Only the current language's entries are added.
/// </summary>
public sealed class XmlLocalizationHelper : ILocalizationHelper
{
    public bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        try
        {
            var language = localizationManager.Language.ToString();
            var doc = new XmlDocument();
            doc.LoadXml(dictionaryString);
            var root = doc.SelectSingleNode("Dictionaries");
            if (root == null)
            {
                // Caught below, so a wrong root is reported like malformed text.
                throw new XmlException("The root element 'Dictionaries' is missing.");
            }

            foreach (XmlNode dictionary in root.ChildNodes)
            {
                // The language must equal the enum name exactly, case included, such as
                // "ChineseSimplified". The name test also passes over comments between the
                // elements.
                if (dictionary.Name != "Dictionary" || dictionary.Attributes?.GetNamedItem("Language")?.Value != language)
                {
                    continue;
                }

                foreach (XmlNode entry in dictionary.ChildNodes)
                {
                    if (entry.Name != "String")
                    {
                        continue;
                    }

                    var key = entry.Attributes?.GetNamedItem("Key")?.Value ?? string.Empty;
                    var value = entry.Attributes?.GetNamedItem("Value")?.Value ?? string.Empty;
                    if (!localizationManager.AddRawString(key, value))
                    {
                        GameLog.Warning("Can not add raw string with key '{0}' which may be invalid or duplicate.", key);
                        // Stops at the first rejected entry; those added before it stay in the
                        // manager.
                        return false;
                    }
                }
            }

            // Also reached when no dictionary matches the language, so true does not mean that
            // entries were added.
            return true;
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException)
        {
            GameLog.Warning("Can not parse dictionary data with exception '{0}'.", e.ToString());
            return false;
        }
    }
}
