using Bathhouse.App.Demo;
using Bathhouse.Desktop;

namespace Bathhouse.App;

/// <summary>Picks what the executable starts: the authoring view for <c>--view</c>, else the demo scene.</summary>
public static class Boot
{
    public static Action<GameHost> ChooseLaunch(HostOptions options) =>
        options.ViewName != null ? TemplateView.Launch : DemoScene.Launch;
}
