using System.ComponentModel;
using System.Diagnostics;
using Holdem.Engine.Logging;

namespace Holdem.Engine.Platform;

/// <summary>
/// Opens addresses with <c>xdg-open</c>. The address is passed as one argument and no shell
/// is involved, so its text cannot become a command.
/// </summary>
public sealed class XdgBrowser(Log log) : IBrowser
{
    public void Open(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            log.Info($"Opened {address}");
        }
        catch (Win32Exception e)
        {
            log.Warning($"Cannot open {address}: {e.Message}");
        }
    }
}
