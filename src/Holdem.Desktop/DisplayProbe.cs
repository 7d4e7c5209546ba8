using System.Runtime.InteropServices;

namespace Holdem.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections, before the window library
/// tries: without a display that library crashes the process instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    public const string Missing = "No display found: set DISPLAY or run under xvfb-run";

    public static bool Found()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // No X library to ask: leave the answer to the window library.
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
