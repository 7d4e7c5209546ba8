/*
 * Checks the latency histogram at two levels: directly behind a SignalREventSink writing to a fake
 * output, and as the text a running server exports. The first test holds a write open so that
 * deliveries queue, then reads count, sum and buckets back through Histogram, which parses the
 * exported text. The other two fetch the metrics page and judge its format, one with
 * ExpositionProblems and one with promtool where it is installed. The fake output is shared
 * between the test's thread and the sink's writer, so its fields are accessed atomically or as
 * volatile.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>The delivery latency runs from a call's receipt to each of its writes, counts every delivery, and reads in seconds.</summary>
public sealed partial class DeliveryLatencyTests
{
    [Fact]
    public void Every_delivery_counts_from_its_calls_receipt_whether_written_at_once_or_after_waiting()
    {
        var output = new HeldOutput();
        var metrics = new RoomMetrics();
        var sink = new SignalREventSink(output, new RecordingCallerContext(), 1_000, 1_000_000, SlowReaderTests.Backlog(), metrics, NullLogger.Instance);
        // Every call was received 10 ms before it is sent on.
        var seq = 0L;
        // Subtracting a hundredth of the stopwatch's frequency dates the receipt 10 ms back.
        // Arguments are evaluated left to right, so the delivery takes the old seq and the event
        // the next one: the first call sends 0 with event 1.
        void Send() => sink.Send(new Delivery(seq, new RoomEvent { Kind = RoomEventKind.Call, Seq = ++seq, Text = "Chat", Args = [] }), Stopwatch.GetTimestamp() - (Stopwatch.Frequency / 100));

        for (var n = 0; n < 5; n++)
        {
            Send();
        }
        // From here a write stays unfinished, so the first of the six is held and the rest wait
        // behind it. Asynchronous continuations keep SetResult from running the waiting writer on
        // the test's thread.
        output.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        for (var n = 0; n < 6; n++)
        {
            Send();
        }
        // The gate is cleared before it is opened, so the writes that follow the held one find no
        // gate and finish at once.
        var gate = output.Gate;
        output.Gate = null;
        gate.SetResult();
        // A delivery is counted just after its write returns, on the writer's thread.
        Assert.True(SpinWait.SpinUntil(() => output.Written == 11 && Histogram(metrics).Count == 11, 5_000), $"{output.Written} written");

        var figures = Histogram(metrics);
        Assert.Equal(11, figures.Count);
        // With a receipt 10 ms in the past, no delivery can fall in the bucket up to 5 ms; one
        // that did would have been timed from its write.
        Assert.Equal(0, figures.Buckets["0.005"]);
        // Eleven deliveries of at least 0.01 s each make at least 0.11 s. A sum kept in another
        // unit, or one that skipped the waiting deliveries, would not fit together with the count.
        Assert.True(figures.Sum >= 0.11, $"sum {figures.Sum} s");
    }

    [Fact]
    public async Task A_fresh_node_exports_its_counters_at_zero_and_the_latency_in_seconds_by_the_exposition_rules()
    {
        // A process of its own: the metrics library reads every meter of its name in a process, other tests' services' too.
        using var server = ServerProcess.Start();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await NodeCount.Until(http, server, nodes => nodes == 1, "the service answers");

        var text = await http.GetStringAsync(server.Url + RoomServer.MetricsPath);

        // The newline in the expected text ends the value, so 0.5 would not pass for 0. The series
        // must be present before any call has been made.
        Assert.Contains("holdem_calls_received_total{otel_scope_name=\"Holdem.Server\"} 0\n", text, StringComparison.Ordinal);
        Assert.Contains("holdem_calls_delivered_total{otel_scope_name=\"Holdem.Server\"} 0\n", text, StringComparison.Ordinal);
        Assert.Contains("holdem_refusals_total{otel_scope_name=\"Holdem.Server\",reason=\"RateLimited\"} 0\n", text, StringComparison.Ordinal);
        Assert.Contains("holdem_delivery_latency_seconds_count 0\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("milliseconds", text, StringComparison.Ordinal);
        Assert.Empty(ExpositionProblems(text));
    }

    [SkippableFact]
    public async Task Promtool_finds_nothing_to_fix_in_the_figures()
    {
        // Without promtool at either path the test is reported as skipped, not passed.
        var promtool = new[] { "/usr/bin/promtool", "/usr/local/bin/promtool" }.FirstOrDefault(File.Exists);
        Skip.If(promtool == null, "promtool (Debian's prometheus package) is not installed.");
        await using var server = await RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0" });
        using var http = new HttpClient();
        var text = await http.GetStringAsync(server.Url + RoomServer.MetricsPath);

        var start = new ProcessStartInfo(promtool!, "check metrics") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        using var check = Process.Start(start)!;
        await check.StandardInput.WriteAsync(text);
        // Closing the input tells promtool that the text is complete; without it the tool would
        // keep waiting for more and the reads below would not end.
        check.StandardInput.Close();
        var said = await check.StandardOutput.ReadToEndAsync() + await check.StandardError.ReadToEndAsync();
        await check.WaitForExitAsync();

        Assert.True(check.ExitCode == 0, said);
    }

    /// <summary>What breaks Prometheus' text format: a sample of no declared family, a counter not named _total, a histogram whose buckets do not add up.</summary>
    private static List<string> ExpositionProblems(string text)
    {
        var problems = new List<string>();
        var types = new Dictionary<string, string>();
        var buckets = new Dictionary<string, List<double>>();
        var counts = new Dictionary<string, double>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A line such as "# TYPE x_total counter" splits into four parts, the name at index 2
            // and the kind at index 3.
            if (line.StartsWith("# TYPE ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                types[parts[2]] = parts[3];
                if (parts[3] == "counter" && !parts[2].EndsWith("_total", StringComparison.Ordinal))
                {
                    problems.Add($"counter {parts[2]} is not named _total");
                }
                continue;
            }
            if (line.StartsWith('#'))
            {
                continue;
            }
            var sample = Sample().Match(line);
            if (!sample.Success)
            {
                problems.Add($"not a sample: {line}");
                continue;
            }
            var name = sample.Groups["name"].Value;
            var value = double.Parse(sample.Groups["value"].Value, CultureInfo.InvariantCulture);
            // Maps a histogram's sample to its family: x_bucket becomes x if x was declared a
            // histogram. Otherwise the full name stays, so a counter whose own name ends in _count
            // is not cut short.
            var family = new[] { "_bucket", "_sum", "_count" }.Select(s => name.EndsWith(s, StringComparison.Ordinal) ? name[..^s.Length] : null)
                .FirstOrDefault(f => f != null && types.GetValueOrDefault(f) == "histogram") ?? name;
            // The text is read once from top to bottom, so a TYPE line that comes after its
            // samples counts as missing.
            if (!types.ContainsKey(family))
            {
                problems.Add($"{name} has no TYPE before it");
            }
            else if (name.EndsWith("_bucket", StringComparison.Ordinal))
            {
                buckets.TryAdd(family, []);
                buckets[family].Add(value);
            }
            else if (name.EndsWith("_count", StringComparison.Ordinal) && family != name)
            {
                counts[family] = value;
            }
        }
        foreach (var (family, values) in buckets)
        {
            // Buckets are cumulative, so neighbours may be equal but never fall, and the last must
            // equal the count: 0, 3, 11 with count 11 passes, 3, 2 does not. A missing count reads
            // as -1, which no bucket total equals.
            if (values.Zip(values.Skip(1)).Any(p => p.Second < p.First) || values[^1] != counts.GetValueOrDefault(family, -1))
            {
                problems.Add($"{family}'s buckets do not climb to its count");
            }
        }
        return problems;
    }

    /// <summary>
    /// Reads the figures from the text the histogram writes, so the tests check what is exported
    /// and not an internal counter. Buckets are keyed by their upper bound as written, such as
    /// "0.005".
    /// </summary>
    private static (long Count, double Sum, Dictionary<string, long> Buckets) Histogram(RoomMetrics metrics)
    {
        var text = new StringBuilder();
        metrics.Latency.WriteTo(text);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToList();
        var buckets = lines.Select(l => Bucket().Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // The space after the suffix ends the name, and Single throws if the line is missing or
        // doubled.
        double Value(string suffix) => double.Parse(lines.Single(l => l.StartsWith(LatencyHistogram.Name + suffix + " ", StringComparison.Ordinal)).Split(' ')[1], CultureInfo.InvariantCulture);
        return ((long)Value("_count"), Value("_sum"), buckets);
    }

    /// <summary>
    /// Accepts a name, an optional label block and one value, with nothing after it. A label value
    /// containing a closing brace would not match.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[a-zA-Z_:][a-zA-Z0-9_:]*)(\{[^}]*\})? (?<value>[-+0-9.eE]+|\+Inf|NaN)$")]
    private static partial Regex Sample();

    [GeneratedRegex(@"_bucket\{le=""([^""]+)""\} (\d+)$")]
    private static partial Regex Bucket();

    /// <summary>Counts the deliveries written; while a gate is set, a write finishes only when it opens.</summary>
    private sealed class HeldOutput : IDeliveryOutput
    {
        private int _written;

        public volatile TaskCompletionSource? Gate;

        public int Written => Volatile.Read(ref _written);

        public ValueTask Write(ReadOnlySpan<Delivery> deliveries)
        {
            // Counts before looking at the gate, so a held write is already included in Written.
            Interlocked.Add(ref _written, deliveries.Length);
            // The pattern reads the field once, so a gate cleared at that moment by the test
            // cannot turn into a null here.
            return Gate is { } gate ? new ValueTask(gate.Task) : ValueTask.CompletedTask;
        }
    }
}
