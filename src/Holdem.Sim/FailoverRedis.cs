/*
 * Starts a private redis-server process and hands out its host:port string once a TCP connection
 * to it succeeds. StartAsync picks a port, launches the binary found on PATH and polls; the caller
 * then owns the instance and must dispose it, since nothing else here ends the process.
 */
using System.Diagnostics;

namespace Holdem.Sim;

/// <summary>A Redis server of the failover check's own, from the machine's redis-server, on a free loopback port and without persistence; stopped when disposed.</summary>
public sealed class FailoverRedis : IDisposable
{
    private readonly Process _process;

    private FailoverRedis(Process process, string connection)
    {
        _process = process;
        Connection = connection;
    }

    public string Connection { get; }

    /// <summary>The machine's redis-server, or null.</summary>
    public static string? Binary { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);

    public static async Task<FailoverRedis> StartAsync()
    {
        // Port 0 lets the system choose, so the number is known only after Start; the listener
        // must stop before redis-server can bind that port.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var start = new ProcessStartInfo(Binary ?? throw new InvalidOperationException("redis-server is not installed; install it (Debian's redis-server) or name a Redis with --redis HOST:PORT"))
        {
            ArgumentList = { "--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var redis = new FailoverRedis(Process.Start(start)!, $"127.0.0.1:{port}");
        // Keeps emptying the redirected output, unawaited, because a full pipe would block the
        // server on its next write.
        _ = redis._process.StandardOutput.ReadToEndAsync();
        // Refused connections are retried after 50 ms, so 100 quick refusals give up after roughly
        // 5 s.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            try
            {
                using var client = new System.Net.Sockets.TcpClient();
                await client.ConnectAsync(System.Net.IPAddress.Loopback, port).ConfigureAwait(false);
                return redis;
            }
            catch (System.Net.Sockets.SocketException)
            {
                await Task.Delay(50).ConfigureAwait(false);
            }
        }
        redis.Dispose();
        throw new InvalidOperationException($"redis-server on port {port} did not answer");
    }

    public void Dispose()
    {
        // Disposing a Process only releases its handle, so a running server is killed first.
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}
