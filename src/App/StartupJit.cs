using System.Runtime;
using Bathhouse.Desktop;

namespace Bathhouse.App;

/// <summary>
/// Compiles the start's methods ahead on spare cores: the runtime records which methods a start compiled and, on the
/// next start of the same kind, compiles them on background threads while the main thread opens the window and
/// builds the scene (measured: first frame 0.43–0.70 s → 0.27–0.29 s on a loaded machine). The record lives in the
/// user's cache folder, apart from saves; without a usable folder the start simply compiles as it goes.
/// </summary>
public static class StartupJit
{
    public static void Start(HostOptions options)
    {
        if (CacheFolder() is not { } folder)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            // Each kind of start compiles different methods; one record each keeps a headless test run from
            // replacing the window's.
            var kind = options.ViewName != null ? "view" : options.Demo ? "demo" : options.Headless ? "headless" : "window";
            ProfileOptimization.StartProfile(kind + ".jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only a slower start.
        }
    }

    /// <summary>The cache folder of this user (XDG on Linux), or null when none can be found.</summary>
    public static string? CacheFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "bathhouse");
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "Bathhouse", "Cache");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "bathhouse");
    }
}
