
/*
 * Turns two texts held as fields into usable data: the build JSON becomes the object kept here,
 * while the dictionary text goes straight to the localisation manager. Each Init method reads its
 * field when called, so the text must be set first.
 */
namespace QXGF;

/// <summary>Holds the build information and the default dictionary built into the launch scene.</summary>
public sealed class BuiltinDataComponent : FrameworkComponent
{
    public string? m_BuildInfoTextAsset;
    public string? m_DefaultDictionaryTextAsset;
    private BuildInfo? m_BuildInfo;

    public BuildInfo? BuildInfo => m_BuildInfo;

    public void InitBuildInfo()
    {
        if (string.IsNullOrEmpty(m_BuildInfoTextAsset))
        {
            GameLog.Info("Build info can not be found or empty.");
            return;
        }

        // BuildInfo stays null until this parse succeeds, so readers must allow for null.
        m_BuildInfo = FrameworkJson.ToObject<BuildInfo>(m_BuildInfoTextAsset);
        if (m_BuildInfo == null)
        {
            GameLog.Warning("Parse build info failure.");
        }
    }

    public void InitDefaultDictionary()
    {
        if (string.IsNullOrEmpty(m_DefaultDictionaryTextAsset))
        {
            GameLog.Info("Default dictionary can not be found or empty.");
            return;
        }

        // Needs the current world's localisation manager to be registered already.
        if (!GameEntry.Localization.ParseData(m_DefaultDictionaryTextAsset))
        {
            GameLog.Warning("Parse default dictionary failure.");
        }
    }
}
