using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Holdem.Net.Protocol;

namespace Holdem.Sim;

/// <summary>
/// The room service in a child process, so its memory and CPU are its own, with the bare relay on
/// and the call-rate limit lifted for the benchmark's floods.
/// </summary>
public sealed class LoadServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly long[] _lines;

    private LoadServerProcess(Process process, string url, long[] lines)
    {
        _process = process;
        Url = url;
        _lines = lines;
    }

    /// <summary>Lines the service has written to its output (its log) so far.</summary>
    public long OutputLines => Interlocked.Read(ref _lines[0]);

    public string Url { get; }

    /// <summary>The dotnet host running this process, to run the service and the generators alike.</summary>
    public static string DotnetHost => Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>The CPU time the service has used so far, user and system, in seconds.</summary>
    public double CpuSeconds
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime.TotalSeconds;
        }
    }

    /// <summary>
    /// Starts a service; with <paramref name="cores"/> (such as "0-3") it runs on those processors
    /// only, through taskset. <paramref name="asShipped"/> keeps the service's own limits, with no
    /// relay, for the attacks. <paramref name="environment"/> adds to the service's environment.
    /// </summary>
    public static async Task<LoadServerProcess> StartAsync(string? cores = null, bool asShipped = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var port = FreePort();
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Holdem.Server.dll");
        var start = new ProcessStartInfo(cores == null ? DotnetHost : "taskset")
        {
            ArgumentList =
            {
                serverDll,
                $"--RoomService:Address=127.0.0.1:{port}",
                "--RoomService:Relay=true",
                "--RoomService:Limits:CallsPerSecond=100000000",
                "--RoomService:Limits:CallBurst=100000000",
                "--RoomService:Limits:MaxQueuedDeliveries=10000000",
                "--RoomService:Limits:MaxQueuedBytes=100000000000",
                "--RoomService:Limits:MaxQueuedBytesInAll=100000000000",
                // Every client of the benchmark comes from this machine, and a flood keeps every call.
                "--RoomService:Limits:MaxConnectionsPerAddress=100000",
                "--RoomService:Limits:MaxPendingConnectionsPerAddress=100000",
                "--RoomService:Limits:RoomRequestsPerAddressPerSecond=100000000",
                "--RoomService:Limits:RoomRequestBurstPerAddress=100000000",
                "--RoomService:Limits:MaxBufferedCallsPerRoom=100000000",
                "--RoomService:Limits:MaxBufferedBytesPerRoom=100000000000",
            },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        if (asShipped)
        {
            start.ArgumentList.Clear();
            start.ArgumentList.Add(serverDll);
            start.ArgumentList.Add($"--RoomService:Address=127.0.0.1:{port}");
        }
        if (cores != null)
        {
            start.ArgumentList.Insert(0, DotnetHost);
            start.ArgumentList.Insert(0, cores);
            start.ArgumentList.Insert(0, "-c");
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the room service.");
        // Read as it comes, so a talkative service never waits on a full pipe.
        var lines = new long[1];
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                Interlocked.Increment(ref lines[0]);
            }
        };
        process.BeginOutputReadLine();
        var url = $"http://127.0.0.1:{port}";
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        for (var attempt = 0; attempt < 100; attempt++)
        {
            try
            {
                if ((await http.GetAsync(url + RoomProtocol.HealthPath).ConfigureAwait(false)).IsSuccessStatusCode)
                {
                    return new LoadServerProcess(process, url, lines);
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            catch (TaskCanceledException)
            {
                // Not answering yet.
            }
            await Task.Delay(100).ConfigureAwait(false);
        }
        process.Kill();
        throw new InvalidOperationException("The room service did not start.");
    }

    /// <summary>The service's resident memory in megabytes, as its stats endpoint reports it.</summary>
    public static async Task<double> ResidentMegabytesAsync(string url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var json = await http.GetStringAsync(url + "/stats").ConfigureAwait(false);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("rss_mb").GetDouble();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
