namespace Holdem.Server.Hosting;

/// <summary>The service's log lines, its own and the host's, all stamped with the time in UTC.</summary>
public static class ServiceLog
{
    public const string TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff'Z' ";

    public static void Write(TextWriter output, string line) =>
        output.WriteLine(DateTime.UtcNow.ToString(TimestampFormat, System.Globalization.CultureInfo.InvariantCulture) + line);
}
