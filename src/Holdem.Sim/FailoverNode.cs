using System.Diagnostics;

namespace Holdem.Sim;

/// <summary>
/// A node of the failover check's cluster: the room service as a process of its own, a Redis
/// cluster's node on loopback, with short turn and leader deadlines so that a table whose members
/// are gone still plays its hand out. Its output is read and kept for a node that fails to start.
/// </summary>
public sealed class FailoverNode : IDisposable
{
    public static readonly TimeSpan AdoptedWait = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    private FailoverNode(Process process, string url)
    {
        _process = process;
        Url = url;
    }

    public string Url { get; }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>
    /// Starts a node on two free ports and waits until it answers; a port another process took in
    /// the meantime (the machine's other users pick free ports too) is met with two fresh ones.
    /// </summary>
    /// <param name="settings">More of the node's settings, as command-line arguments.</param>
    public static async Task<FailoverNode> StartAsync(HttpClient http, string redis, string clusterId, string secret, IReadOnlyList<string> settings)
    {
        for (var attempt = 1; ; attempt++)
        {
            var ports = FreePorts(2);
            var node = Start(redis, clusterId, secret, (ports[0], ports[1]), settings);
            var clock = Stopwatch.StartNew();
            while (!node._process.HasExited && clock.Elapsed < StartBound)
            {
                try
                {
                    if ((await http.GetAsync(node.Url + "/health").ConfigureAwait(false)).IsSuccessStatusCode)
                    {
                        return node;
                    }
                }
                catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
                {
                    // Not listening yet.
                }
                await Task.Delay(100).ConfigureAwait(false);
            }
            node.Dispose();
            var said = node.Output.Trim().Split('\n').LastOrDefault() ?? "";
            if (attempt == 3 || !said.Contains("already in use", StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"A node did not start: {said}");
            }
        }
    }

    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);

    /// <param name="ports">Two free ports of its own: the rooms' and the silo's.</param>
    private static FailoverNode Start(string redis, string clusterId, string secret, (int Rooms, int Silo) ports, IReadOnlyList<string> settings)
    {
        var port = ports.Rooms;
        var start = new ProcessStartInfo(LoadServerProcess.DotnetHost)
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Holdem.Server.dll"),
                $"--RoomService:Address=127.0.0.1:{port}",
                "--RoomService:Cluster:Mode=redis",
                $"--RoomService:Cluster:Redis={redis}",
                $"--RoomService:Cluster:ClusterId={clusterId}",
                "--RoomService:Cluster:SiloAddress=127.0.0.1",
                $"--RoomService:Cluster:SiloPort={ports.Silo}",
                "--RoomService:Limits:TurnDeadlineSeconds=1",
                "--RoomService:Limits:LeaderDeadlineSeconds=1",
                // With every member of a lost table away, its seats' turns pass one a second or so: a hand of five takes most of a minute.
                $"--RoomService:Limits:AdoptedWaitSeconds={AdoptedWait.TotalSeconds}",
                // Every member of the check comes from this machine.
                "--RoomService:Limits:MaxConnectionsPerAddress=10000",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var setting in settings)
        {
            start.ArgumentList.Add(setting);
        }
        start.Environment["RoomService__Cluster__Secret"] = secret;
        var node = new FailoverNode(Process.Start(start) ?? throw new InvalidOperationException("Could not start the room service."), $"http://127.0.0.1:{port}");
        node._process.OutputDataReceived += (_, e) => node.Keep(e.Data);
        node._process.ErrorDataReceived += (_, e) => node.Keep(e.Data);
        node._process.BeginOutputReadLine();
        node._process.BeginErrorReadLine();
        return node;
    }

    /// <summary>Waits until the node lists <paramref name="nodes"/> live nodes.</summary>
    public async Task WaitForClusterAsync(HttpClient http, int nodes, TimeSpan bound)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < bound)
        {
            if (_process.HasExited)
            {
                break;
            }
            try
            {
                var listed = await http.GetStringAsync(Url + "/nodes").ConfigureAwait(false);
                if (System.Text.Json.JsonDocument.Parse(listed).RootElement.GetArrayLength() == nodes)
                {
                    return;
                }
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
            {
                // Not listening, or its directory not answering, yet.
            }
            await Task.Delay(200).ConfigureAwait(false);
        }
        throw new InvalidOperationException($"The node at {Url} did not see {nodes} nodes: {Output.Trim().Split('\n').LastOrDefault()}");
    }

    /// <summary>Stops the node in good order, as an operator's SIGTERM (a restart, a deployment) does, and waits for it to end.</summary>
    public void Terminate()
    {
        if (!_process.HasExited)
        {
            using var signal = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            signal.WaitForExit();
            _process.WaitForExit(30_000);
        }
    }

    /// <summary>Ends the node at once, as a crash or an operator's SIGKILL does: no leave, no last writes.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (_output)
            {
                _output.AppendLine(line);
            }
        }
    }

    /// <summary>
    /// <paramref name="count"/> distinct free loopback ports, each held until all are found: a port
    /// let go at once may be the next one handed out, and two nodes would then meet on it.
    /// </summary>
    private static int[] FreePorts(int count)
    {
        var listeners = new List<System.Net.Sockets.TcpListener>();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
                listener.Start();
                listeners.Add(listener);
            }
            return [.. listeners.Select(l => ((System.Net.IPEndPoint)l.LocalEndpoint).Port)];
        }
        finally
        {
            foreach (var listener in listeners)
            {
                listener.Stop();
            }
        }
    }
}
