using System.ComponentModel;
using System.Diagnostics;
using Holdem.Engine.Logging;

namespace Holdem.Engine.Platform;

/// <summary>
/// Opens addresses with <c>xdg-open</c>. The address is passed as one argument and no shell
/// is involved, so its text cannot become a command. A failure to start it, or its exit with
/// an error (no browser set up), ends the request false; the caller reports that on its own
/// thread, since the wait for the exit ends on another.
/// </summary>
public sealed class XdgBrowser(Log log) : IBrowser
{
    public Task<bool> Open(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            log.Warning($"Cannot open {address}: {e.Message}");
            return Task.FromResult(false);
        }
        if (process == null)
        {
            log.Warning($"Cannot open {address}: xdg-open did not start");
            return Task.FromResult(false);
        }
        log.Info($"Opening {address}");
        return Finished(process);
    }

    private static async Task<bool> Finished(Process process)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            return process.ExitCode == 0;
        }
    }
}
