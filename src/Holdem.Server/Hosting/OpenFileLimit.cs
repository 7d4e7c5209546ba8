using System.Globalization;

namespace Holdem.Server.Hosting;

/// <summary>
/// The open files the service may hold, which bounds its connections: each is one, beside the
/// few hundred the process keeps for itself. The runtime raises the soft limit to the hard one as
/// it starts, so what is left to say is the hard limit, the system's (ulimit -Hn, systemd's
/// LimitNOFILE), when it holds fewer connections than RoomService:Limits:MaxConnections.
/// </summary>
public static class OpenFileLimit
{
    /// <summary>Files the process keeps besides its connections: listeners, log, libraries, the runtime's own.</summary>
    public const int Reserved = 256;

    private const string LimitsFile = "/proc/self/limits";
    private const string OpenFilesRow = "Max open files";

    /// <summary>This process's limit on open files, or null where the system does not say.</summary>
    public static long? OfThisProcess() => File.Exists(LimitsFile) ? Parse(File.ReadAllText(LimitsFile)) : null;

    /// <summary>The soft limit on open files in the text of /proc/PID/limits; long.MaxValue for "unlimited", null when the row is missing.</summary>
    public static long? Parse(string limits)
    {
        foreach (var line in limits.Split('\n'))
        {
            if (!line.StartsWith(OpenFilesRow, StringComparison.Ordinal))
            {
                continue;
            }
            var soft = line[OpenFilesRow.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (soft == "unlimited")
            {
                return long.MaxValue;
            }
            return long.TryParse(soft, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
        }
        return null;
    }

    /// <summary>The line the service logs when <paramref name="limit"/> holds fewer than <paramref name="maxConnections"/> connections; null when it holds them all.</summary>
    public static string? Shortfall(long? limit, int maxConnections) => limit is { } files && files - Reserved < maxConnections
        ? string.Create(CultureInfo.InvariantCulture,
            $"The system lets this process open {files} files, so it holds about {Math.Max(0, files - Reserved)} connections, not RoomService:Limits:MaxConnections ({maxConnections}): raise the hard limit on open files (ulimit -Hn, or LimitNOFILE for a systemd unit) to hold more.")
        : null;
}
