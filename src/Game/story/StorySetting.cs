using System.Text.Json;

namespace QXGF;

/// <summary>The saved record of all stories and story points, one per installation.</summary>
public sealed class StorySetting : IJsonRecord
{
    private static readonly JsonEncodedText StoriesName = JsonEncodedText.Encode(nameof(Stories));
    private static readonly JsonEncodedText StoryPointsName = JsonEncodedText.Encode(nameof(StoryPoints));
    private static readonly JsonEncodedText LockStateName = JsonEncodedText.Encode(nameof(StorySettingInfo.LockState));
    private static readonly JsonEncodedText StoryIdName = JsonEncodedText.Encode(nameof(StorySettingInfo.StoryId));
    private static readonly JsonEncodedText IdName = JsonEncodedText.Encode(nameof(StoryPointSettingInfo.Id));
    private static readonly JsonEncodedText PricedValueName = JsonEncodedText.Encode(nameof(StoryPointSettingInfo.PricedValue));
    private static readonly JsonEncodedText ProgressValueName = JsonEncodedText.Encode(nameof(StoryPointSettingInfo.ProgressValue));

    public List<StorySettingInfo> Stories { get; set; } = new();

    public List<StoryPointSettingInfo> StoryPoints { get; set; } = new();

    /// <summary>
    /// The same members in the same order as the JSON helper writes them: a point's progress is saved on every coin
    /// paid, and a record the store has to turn into text and nodes first costs a round trip per save.
    /// </summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(StoriesName);
        if (Stories == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var s in Stories)
            {
                if (s == null)
                {
                    writer.WriteNullValue();
                    continue;
                }

                writer.WriteStartObject();
                writer.WriteNumber(LockStateName, (int)s.LockState);
                writer.WriteNumber(StoryIdName, s.StoryId);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        writer.WritePropertyName(StoryPointsName);
        if (StoryPoints == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var p in StoryPoints)
            {
                if (p == null)
                {
                    writer.WriteNullValue();
                    continue;
                }

                writer.WriteStartObject();
                writer.WriteNumber(IdName, p.Id);
                writer.WriteNumber(PricedValueName, p.PricedValue);
                writer.WriteNumber(ProgressValueName, p.ProgressValue);
                writer.WriteNumber(LockStateName, (int)p.LockState);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }
}
