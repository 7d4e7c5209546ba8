/*
 * Polls a node's metrics page until its cluster count meets a condition, for tests that must wait
 * while nodes start or leave. A failed request or a page without the figure leads to another try
 * 250 ms later; an ended process or the time bound fails the test.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>A cluster node's count of active members, read from its figures.</summary>
public static partial class NodeCount
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>Reads the node's "holdem_cluster_nodes" figure until it satisfies <paramref name="condition"/>.</summary>
    public static async Task Until(HttpClient http, ServerProcess node, Func<int, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        var last = "no answer";
        while (clock.Elapsed < Bound)
        {
            // Checked before each request, so a node that has ended is reported with its output
            // instead of as a timeout.
            if (node.Process.HasExited)
            {
                Assert.Fail($"The node ended while waiting until {what}: {await node.Output}");
            }
            try
            {
                var match = NodesLine().Match(await http.GetStringAsync(node.Url + RoomServer.MetricsPath));
                last = match.Success ? match.Groups[1].Value : "no node count";
                if (match.Success && condition(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)))
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(250);
        }
        Assert.Fail($"Timed out waiting until {what}; last node count: {last}");
    }

    /// <summary>
    /// Multiline lets ^ match at each line start, so comment lines beginning with # are passed
    /// over. A line ending in "} 2" yields "2" as group 1.
    /// </summary>
    [GeneratedRegex(@"^holdem_cluster_nodes\{[^}]*\} (\d+)", RegexOptions.Multiline)]
    private static partial Regex NodesLine();
}
