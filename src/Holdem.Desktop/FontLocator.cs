using System.ComponentModel;
using System.Diagnostics;

namespace Holdem.Desktop;

/// <summary>Finds a scalable system font file through fontconfig.</summary>
internal static class FontLocator
{
    private const int TimeoutMilliseconds = 5000;

    /// <summary>The font file fontconfig matches to <paramref name="family"/>, or null when there is none we can load.</summary>
    public static string? Find(string family)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(family);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            var scalable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && scalable && File.Exists(path) ? path : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
