using System.Text.Json;

namespace Bathhouse.Framework.Settings;

/// <summary>
/// A record kept in the settings store that writes its own JSON: a save then writes it straight into the file's
/// buffer instead of turning it into text and a node tree first (the player's record is saved about once a second).
/// It must write what the JSON helper would write for it.
/// </summary>
public interface IJsonRecord
{
    void WriteJson(Utf8JsonWriter writer);
}
