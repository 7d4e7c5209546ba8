using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Holdem.Net.Tests;

/// <summary>A Redis server of the test's own on a free loopback port, without persistence; stopped when disposed.</summary>
public sealed class RedisProcess : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly Process _process;

    private RedisProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    /// <summary>Debian's redis-server, or null when it is not installed.</summary>
    public static string? Binary { get; } = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);

    public const string Missing = "redis-server is not installed (Debian's redis-server package).";

    private bool _disposed;

    public int Port { get; }

    public string Connection => $"127.0.0.1:{Port}";

    public static RedisProcess Start()
    {
        var port = LoopbackPort.Free();
        var start = new ProcessStartInfo(Binary ?? throw new InvalidOperationException(Missing)) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--daemonize", "no" })
        {
            start.ArgumentList.Add(argument);
        }
        var redis = new RedisProcess(Process.Start(start)!, port);
        _ = redis._process.StandardOutput.ReadToEndAsync();
        _ = redis._process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (redis.Command("PING") != "+PONG")
        {
            if (clock.Elapsed > Bound || redis._process.HasExited)
            {
                redis.Dispose();
                throw new InvalidOperationException($"redis-server on port {port} did not answer");
            }
            Thread.Sleep(50);
        }
        return redis;
    }

    /// <summary>Sends one command without arguments and returns the first line of the answer, or null when nothing answers.</summary>
    public string? Command(string name)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            var stream = client.GetStream();
            stream.Write(Encoding.ASCII.GetBytes($"*1\r\n${name.Length}\r\n{name}\r\n"));
            using var reader = new StreamReader(stream, Encoding.ASCII);
            return reader.ReadLine();
        }
        catch (SocketException)
        {
            return null;
        }
    }

    /// <summary>Kills the server, which a test may do mid-way as well as at its end.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
