namespace Bathhouse.Desktop;

/// <summary>Which canvases a UI pass draws: all, those under the moving things (negative sorting order) or the rest.</summary>
public enum UiLayer
{
    All,
    Ground,
    Screen,
}
