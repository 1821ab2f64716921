/*
 * Starts the built game as a child process with no display variables set and expects it to end by
 * itself with a non-zero code and a message that names the --headless option.
 */
using System.Diagnostics;

namespace Bathhouse.Desktop.Tests;

public class NoDisplayTests
{
    [Fact]
    public async Task WithoutADisplayTheGameSaysSoAndExitsNonZero()
    {
        var dir = Directory.CreateTempSubdirectory("bh-nodisplay-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(typeof(Bathhouse.App.Program).Assembly.Location);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dir);
            // The child inherits this process's environment, so both variables must go or a
            // developer's own desktop would open a window.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the process runs; a full one would block it and the
            // wait would never end.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            var all = await stdout + await stderr;
            Assert.NotEqual(0, p.ExitCode);
            Assert.Contains("No display", all, StringComparison.Ordinal);
            Assert.Contains("--headless", all, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
