using System.Diagnostics;

namespace Bathhouse.App;

/// <summary>Starts the program again with the same flags (after "start over" wiped the progress).</summary>
public static class Restart
{
    public static void Relaunch(string[] args)
    {
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe))
        {
            Log.Error("Cannot start the game again: the program's path is unknown. Start it by hand.");
            return;
        }

        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Run through the dotnet host ("dotnet App.dll"): pass the assembly again.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            psi.ArgumentList.Add(typeof(Restart).Assembly.Location);
        }

        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        try
        {
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error("Cannot start the game again: {0}. Start it by hand.", e.Message);
        }
    }
}
