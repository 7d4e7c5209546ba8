/*
 * Covers both halves of the start-up check: Parse takes the soft limit on open files out of the
 * system's text, and Shortfall turns that number and the configured connections into a warning
 * line, or null when there is room enough.
 */
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>The service says at start when the system's limit on open files holds fewer connections than it is set to take.</summary>
public sealed class OpenFileLimitTests
{
    /// <summary>
    /// {0} is the soft limit and {1} the hard one. Other rows stand around the wanted one, so it
    /// has to be found by name.
    /// </summary>
    private const string Limits = """
        Limit                     Soft Limit           Hard Limit           Units
        Max processes             unlimited            unlimited            processes
        Max open files            {0}                  {1}                  files
        Max locked memory         8388608              8388608              bytes
        """;

    /// <summary>
    /// The second case tells the columns apart: 1024 is in force, though 524288 could be asked for.
    /// Unlimited becomes long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("20000", "20000", 20_000L)]
    [InlineData("1024", "524288", 1_024L)]
    [InlineData("unlimited", "unlimited", long.MaxValue)]
    public void The_soft_limit_is_read_from_the_process_limits(string soft, string hard, long expected) =>
        Assert.Equal(expected, OpenFileLimit.Parse(string.Format(System.Globalization.CultureInfo.InvariantCulture, Limits, soft, hard)));

    [Fact]
    public void Limits_without_the_open_files_row_say_nothing() =>
        Assert.Null(OpenFileLimit.Parse("Limit Soft Limit Hard Limit Units\nMax processes 10 10 processes\n"));

    /// <summary>
    /// 50,000 files for 50,000 connections is still too few, since the process needs files of its
    /// own; 256 more is enough.
    /// </summary>
    [Theory]
    [InlineData(20_000L, 50_000, true)]
    [InlineData(50_000L, 50_000, true)]
    [InlineData(50_256L, 50_000, false)]
    [InlineData(1_048_576L, 50_000, false)]
    [InlineData(long.MaxValue, 50_000, false)]
    public void A_limit_below_the_connections_plus_the_process_own_files_is_named(long files, int maxConnections, bool named)
    {
        var line = OpenFileLimit.Shortfall(files, maxConnections);
        Assert.Equal(named, line != null);
        if (line != null)
        {
            Assert.Contains($"open {files} files", line, StringComparison.Ordinal);
            Assert.Contains($"({maxConnections})", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_unknown_limit_is_not_named() => Assert.Null(OpenFileLimit.Shortfall(null, 50_000));

    [Fact]
    public void This_process_limit_is_read_on_linux()
    {
        if (OperatingSystem.IsLinux())
        {
            Assert.True(OpenFileLimit.OfThisProcess() > 0);
        }
    }
}
