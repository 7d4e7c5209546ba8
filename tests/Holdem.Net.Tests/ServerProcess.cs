using System.Diagnostics;
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>The built room service as a process of its own on a free loopback port, killed when disposed if still running.</summary>
public sealed class ServerProcess : IDisposable
{
    private ServerProcess(Process process, string url)
    {
        Process = process;
        Url = url;
        // Both streams are read, so a service that writes much never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Output = Task.WhenAll(output, errors).ContinueWith(_ => output.Result + errors.Result, TaskScheduler.Default);
    }

    public Process Process { get; }

    public string Url { get; }

    /// <summary>Everything the service writes, once it has ended.</summary>
    public Task<string> Output { get; }

    /// <summary>The cluster's shared secret every node the tests start gets from its environment, unless told another.</summary>
    public const string Secret = "a secret the test nodes share";

    /// <summary>Starts the service with these settings (such as "--RoomService:IdleStopSeconds=1").</summary>
    public static ServerProcess Start(params string[] settings) => StartWithSecret(Secret, settings);

    /// <summary>As <see cref="Start"/>, with <paramref name="secret"/> as the cluster's secret in the environment (none when null).</summary>
    public static ServerProcess StartWithSecret(string? secret, params string[] settings)
    {
        var port = LoopbackPort.Free();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(RoomServer).Assembly.Location);
        start.Environment["RoomService__Cluster__Secret"] = secret;
        start.ArgumentList.Add($"--RoomService:Address=127.0.0.1:{port}");
        foreach (var setting in settings)
        {
            start.ArgumentList.Add(setting);
        }
        return new ServerProcess(Process.Start(start)!, $"http://127.0.0.1:{port}");
    }

    /// <summary>Starts a node of a localhost cluster: the node whose silo port is <paramref name="primaryPort"/> keeps the membership.</summary>
    public static ServerProcess StartClusterNode(int siloPort, int primaryPort, string secret = Secret) => StartWithSecret(
        secret,
        "--RoomService:Cluster:Mode=localhost",
        $"--RoomService:Cluster:ClusterId=test-{primaryPort}",
        $"--RoomService:Cluster:SiloPort={siloPort}",
        $"--RoomService:Cluster:PrimaryPort={primaryPort}");

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
