using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Holdem.Engine.Core;
using Holdem.Engine.Logging;
using Holdem.Net.Protocol;

namespace Holdem.Desktop;

/// <summary>
/// Where the game's room client connects: the address of <c>--server</c> (by default, or with
/// <c>auto</c>, the local service's address, http://127.0.0.1:7750 unless
/// <see cref="LocalServiceVariable"/> names another). Before each connect, when nothing answers at
/// the local service's address, the game starts the shared room service there as a background
/// process of its own (<see cref="RoomServiceProcess"/>), which every local game then uses; so a
/// service that stopped (idle, or killed) is started again by the next game that needs it. Any
/// other address is an operator's service, and so is one that answered as a cluster's node during
/// this run: the game never stands in for it, since a stand-in would take the port from the node's
/// restart. A game that never goes online starts nothing. It all runs off the main thread; its log
/// lines are written at the next frame.
/// </summary>
internal sealed class RoomServiceConnection : IFrameHook
{
    public const string DefaultUrl = "http://127.0.0.1:7750";

    /// <summary>Moves the game's own local service off <see cref="DefaultUrl"/>, for a machine where that port is someone else's.</summary>
    public const string LocalServiceVariable = "HOLDEM_LOCAL_SERVICE";

    /// <summary>How often a taken address that does not answer is asked before giving up on it.</summary>
    public const int SilentAttempts = 3;

    public static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(500);

    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    /// <summary>How long a service the game started has to answer.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Log _log;
    private readonly string _logDirectory;
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();
    private readonly object _gate = new();
    private Task? _finding;
    private readonly bool _local;
    private string? _lastLine;
    private volatile bool _clusterNode;

    /// <param name="localUrl">Where the game keeps its own service; null reads <see cref="LocalServiceVariable"/>.</param>
    public RoomServiceConnection(string? server, Log log, string logDirectory, string? localUrl = null)
    {
        var local = (localUrl ?? LocalUrlFromEnvironment()).TrimEnd('/');
        Urls = server is null or "auto" ? [local] : [.. server.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(u => u.TrimEnd('/'))];
        Url = Urls[0];
        // Several addresses are a cluster's nodes, an operator's: the game starts none of them.
        _local = Urls.Count == 1 && string.Equals(Url, local, StringComparison.OrdinalIgnoreCase);
        _log = log;
        _logDirectory = logDirectory;
    }

    /// <summary>The first of <see cref="Urls"/>.</summary>
    public string Url { get; }

    /// <summary>Every address <c>--server</c> named, in its order: the game tries the next when one does not answer.</summary>
    public IReadOnlyList<string> Urls { get; }

    public static string LocalUrlFromEnvironment() =>
        Environment.GetEnvironmentVariable(LocalServiceVariable) is { Length: > 0 } url ? url : DefaultUrl;

    /// <summary>
    /// Completes once a service answers at <see cref="Url"/>, starting one if need be; fails, with the
    /// line the log got, when none will. Connects made meanwhile share the one search.
    /// </summary>
    public Task EnsureRunningAsync()
    {
        lock (_gate)
        {
            if (_finding is not { IsCompleted: false })
            {
                _finding = Task.Run(FindOrStartAsync);
            }
            return _finding;
        }
    }

    void IFrameHook.OnFrame()
    {
        while (_lines.TryDequeue(out var line))
        {
            _log.Write(line.Level, line.Message);
        }
    }

    private async Task FindOrStartAsync()
    {
        var uri = new Uri(Url);
        if (!_local || !IsLoopback(uri))
        {
            Write(LogLevel.Info, $"Using the room service at {string.Join(", ", Urls)}");
            return;
        }
        for (var attempt = 1; ; attempt++)
        {
            var answer = await ProbeAsync(Url).ConfigureAwait(false);
            if (answer is ProbeAnswer.Service or ProbeAnswer.ClusterNode)
            {
                _clusterNode |= answer == ProbeAnswer.ClusterNode;
                Write(LogLevel.Info, $"Using the room service at {Url}");
                return;
            }
            if (answer == ProbeAnswer.Nothing && _clusterNode)
            {
                throw Fail($"The cluster node at {Url} does not answer; the game starts no service in its place (its operator restarts it)");
            }
            if (answer == ProbeAnswer.Nothing)
            {
                break;
            }
            if (attempt == SilentAttempts)
            {
                throw Fail($"The room service address {uri.Authority} is taken by a program that does not answer as the room service; online play is off (free the port or pass --server URL)");
            }
            await Task.Delay(RetryPause).ConfigureAwait(false);
        }
        int processId;
        try
        {
            processId = RoomServiceProcess.Start(uri.Authority, _logDirectory);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            throw Fail($"Cannot start the room service at {Url}: {e.Message}");
        }
        Write(LogLevel.Info, $"Started the room service at {Url} (process {processId}); it stops after {RoomServiceProcess.IdleStopSeconds} s without players");
        var deadline = DateTime.UtcNow + StartTimeout;
        // A second game starting at the same moment may have won the port; its service serves us as well.
        while (await ProbeAsync(Url).ConfigureAwait(false) != ProbeAnswer.Service)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw Fail($"The room service started at {Url} did not answer within {StartTimeout.TotalSeconds:F0} s (see {Path.Combine(_logDirectory, RoomServiceProcess.LogFileName)})");
            }
            await Task.Delay(RetryPause / 5).ConfigureAwait(false);
        }
    }

    private InvalidOperationException Fail(string line)
    {
        Write(LogLevel.Warning, line);
        return new InvalidOperationException(line);
    }

    /// <summary>Queues a line for the main thread; the same line twice in a row (every retry of a connect) is written once.</summary>
    private void Write(LogLevel level, string message)
    {
        if (message != _lastLine)
        {
            _lastLine = message;
            _lines.Enqueue((level, message));
        }
    }

    private static async Task<ProbeAnswer> ProbeAsync(string url)
    {
        using var http = new HttpClient { Timeout = ProbeTimeout };
        try
        {
            using var response = await http.GetAsync(url + RoomProtocol.HealthPath).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // A service that is full refuses even its health check, saying why: it is still the service, and the connect shows the reason.
                return response.Headers.Contains(RoomProtocol.RefusalHeader) ? ProbeAnswer.Service : ProbeAnswer.Silent;
            }
            return response.Headers.Contains(RoomProtocol.ClusterNodeHeader) ? ProbeAnswer.ClusterNode : ProbeAnswer.Service;
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused })
        {
            return ProbeAnswer.Nothing;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return ProbeAnswer.Silent;
        }
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address));
}
