/*
 * Plain data that BuiltinDataComponent.InitBuildInfo fills by parsing JSON text; the text
 * properties start as the empty string rather than null, and the version number starts at 0.
 */
namespace QXGF;

/// <summary>Build information read from the built-in JSON text.</summary>
public sealed class BuildInfo
{
    public string GameVersion { get; set; } = string.Empty;

    public int InternalGameVersion { get; set; }

    public string CheckVersionUrl { get; set; } = string.Empty;

    public string WindowsAppUrl { get; set; } = string.Empty;

    public string MacOSAppUrl { get; set; } = string.Empty;

    public string IOSAppUrl { get; set; } = string.Empty;

    public string AndroidAppUrl { get; set; } = string.Empty;
}
