using Bathhouse.Desktop;

namespace Bathhouse.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        var host = new GameHost(options)
        {
            Launch = Boot.ChooseLaunch(options),
        };
        return host.Run();
    }
}
