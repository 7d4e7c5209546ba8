/*
 * Checks who may join a cluster's internal traffic and what a node exposes. The handshake and
 * claim filter are called directly, the handshake over the in-memory connection that Pair builds;
 * the secret, health and port tests start real server processes, and the management address test
 * runs a server inside the test process. Tests of a refused start wait for the process to exit and
 * then read its code and output, while those of a running node first wait until it counts itself.
 */
using System.IO.Pipelines;
using System.Net;
using Holdem.Net.Protocol;
using Holdem.Server.Cluster;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging.Abstractions;
using Orleans.Runtime;

namespace Holdem.Net.Tests;

/// <summary>Only the cluster's own nodes reach its membership and directory, and the operator's endpoints can keep to an address of their own.</summary>
public sealed class ClusterSecurityTests
{
    /// <summary>
    /// A and B share host and generation and differ only in port, so a comparison that ignored the
    /// port would take one for the other.
    /// </summary>
    private static readonly SiloAddress A = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 11111), 7);
    private static readonly SiloAddress B = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 11112), 7);

    /// <summary>
    /// Both secrets are 25 characters long, so the refused case turns on their content and not on
    /// length.
    /// </summary>
    [Theory]
    [InlineData("the same secret, sixteen+", "the same secret, sixteen+", true)]
    [InlineData("the same secret, sixteen+", "another secret, sixteen++", false)]
    public async Task A_silo_connection_goes_on_only_when_both_ends_prove_the_same_secret(string dialling, string listening, bool accepted)
    {
        var (outbound, inbound) = Pair();
        var dialled = false;
        var listened = false;

        // Both ends are started before either is awaited, since each may need bytes from the
        // other. The delegates stand for the rest of the connection pipeline and only record that
        // it was reached.
        var dialTask = new SiloHandshake(dialling, NullLogger.Instance).Outbound(_ => { dialled = true; return Task.CompletedTask; })(outbound);
        var listenTask = new SiloHandshake(listening, NullLogger.Instance).Inbound(_ => { listened = true; return Task.CompletedTask; })(inbound);
        var dialFailure = await Record.ExceptionAsync(() => dialTask.WaitAsync(TimeSpan.FromSeconds(30)));
        // On a mismatch the dialling end throws while the listening end returns without calling
        // its continuation. Completing the writer tells the listener that no more bytes will come;
        // otherwise its read could wait until the 30 seconds run out.
        if (dialFailure != null)
        {
            // A dialling end that gives up closes its socket.
            await outbound.Transport.Output.CompleteAsync();
        }
        await listenTask.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(accepted, listened);
        Assert.Equal(accepted, dialled);
        Assert.Equal(accepted, dialFailure == null);
    }

    [Fact]
    public void A_node_names_only_itself_to_the_directory()
    {
        var fromA = NodeClaimFilter.HostedClientPrefix + A.ToParsableString();
        var reportOf = (SiloAddress node) => new NodeReport(node, "http://127.0.0.1:7800", 1, 1);

        // The filter looks through a call's arguments for a node, whether inside a report or as a
        // bare address in any position. It returns null when the caller names itself, and
        // otherwise the address of the other node.
        Assert.Null(NodeClaimFilter.OtherNode(fromA, [reportOf(A), Array.Empty<HostedRoom>()]));
        Assert.Null(NodeClaimFilter.OtherNode(fromA, ["Ann's table", A]));
        Assert.Equal(B.ToParsableString(), NodeClaimFilter.OtherNode(fromA, [reportOf(B), Array.Empty<HostedRoom>()]));
        Assert.Equal(B.ToParsableString(), NodeClaimFilter.OtherNode(fromA, ["Ann's table", B]));
        // A lobby's grain asks the node table on behalf of the node that asked it.
        Assert.Null(NodeClaimFilter.OtherNode("1:holdemLobby", [reportOf(B)]));
    }

    /// <summary>
    /// A missing secret and one of nine characters end alike: exit code 2 and the same line.
    /// </summary>
    [Theory]
    [InlineData(null, "RoomService:Cluster:Secret is not set or shorter than 16 characters")]
    [InlineData("too short", "RoomService:Cluster:Secret is not set or shorter than 16 characters")]
    public async Task A_node_without_the_clusters_secret_does_not_start(string? secret, string line)
    {
        using var node = ServerProcess.StartWithSecret(secret, "--RoomService:Cluster:Mode=localhost", $"--RoomService:Cluster:SiloPort={LoopbackPort.Free()}");

        Assert.True(node.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the node ended");
        var output = await node.Output;
        Assert.True(node.Process.ExitCode == 2, output);
        Assert.Contains(line, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The value has 36 characters, well over the minimum of 16, so it is refused for where it was
    /// given. Output may name the setting but must not contain its value.
    /// </summary>
    [Fact]
    public async Task A_secret_on_the_command_line_is_refused_and_not_repeated()
    {
        using var node = ServerProcess.StartWithSecret(null, "--RoomService:Cluster:Mode=localhost", "--RoomService:Cluster:Secret=visible to every user of the machine");

        Assert.True(node.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the node ended");
        var output = await node.Output;
        Assert.Equal(2, node.Process.ExitCode);
        Assert.Contains("RoomService:Cluster:Secret goes in the environment (RoomService__Cluster__Secret), never on the command line", output, StringComparison.Ordinal);
        Assert.DoesNotContain("visible to every user", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_cluster_node_says_so_in_its_health_answer()
    {
        var port = LoopbackPort.Free();
        using var node = ServerProcess.StartClusterNode(port, port);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await NodeCount.Until(http, node, nodes => nodes == 1, "the node is up");

        using var health = await http.GetAsync(node.Url + RoomProtocol.HealthPath);

        Assert.True(health.Headers.Contains(RoomProtocol.ClusterNodeHeader));
    }

    /// <summary>
    /// The comparison is exact: one more listening port, such as an Orleans client gateway, fails
    /// the test. Both sides are sorted because the sockets come in no useful order.
    /// </summary>
    [SkippableFact]
    public async Task A_node_listens_on_its_service_and_silo_ports_only_and_opens_no_gateway()
    {
        Skip.If(!File.Exists("/proc/net/tcp"), "The listening sockets are read from Linux's /proc.");
        var silo = LoopbackPort.Free();
        using var node = ServerProcess.StartClusterNode(silo, silo);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await NodeCount.Until(http, node, nodes => nodes == 1, "the node is up");

        Assert.Equal(new[] { new Uri(node.Url).Port, silo }.Order(), ListeningPorts(node.Process.Id).Order());
    }

    /// <summary>
    /// Metrics and stats are not found at the service address, the hub is not found at the
    /// management address, and health answers at both.
    /// </summary>
    [Theory]
    [InlineData(RoomServer.MetricsPath, false, HttpStatusCode.OK)]
    [InlineData(RoomServer.MetricsPath, true, HttpStatusCode.NotFound)]
    [InlineData(RoomServer.StatsPath, true, HttpStatusCode.NotFound)]
    [InlineData(RoomProtocol.HealthPath, true, HttpStatusCode.OK)]
    [InlineData(RoomProtocol.HealthPath, false, HttpStatusCode.OK)]
    [InlineData(RoomProtocol.HubPath + "/negotiate?negotiateVersion=1", false, HttpStatusCode.NotFound)]
    [InlineData(RoomProtocol.HubPath + "/negotiate?negotiateVersion=1", true, HttpStatusCode.OK)]
    public async Task With_a_management_address_the_operators_endpoints_answer_only_there(string path, bool atService, HttpStatusCode expected)
    {
        var management = $"127.0.0.1:{LoopbackPort.Free()}";
        await using var server = await RoomServer.StartAsync(new RoomServiceSettings { Address = $"127.0.0.1:{LoopbackPort.Free()}", ManagementAddress = management });
        using var http = new HttpClient();

        var url = (atService ? server.Url : "http://" + management) + path;
        // SignalR's negotiate request is a POST; the other paths are read with GET.
        using var response = path.StartsWith(RoomProtocol.HubPath, StringComparison.Ordinal) ? await http.PostAsync(url, null) : await http.GetAsync(url);

        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>The TCP ports the process listens on: its sockets' inodes, looked up among the listening sockets (state 0A).</summary>
    private static IEnumerable<int> ListeningPorts(int processId)
    {
        // The tables under /proc/net list sockets of other processes too, so the process's own
        // inodes are gathered first. A descriptor linking to socket:[48213] yields 48213; files
        // and pipes are dropped.
        var inodes = Directory.GetFiles($"/proc/{processId}/fd")
            .Select(fd => new FileInfo(fd).LinkTarget)
            .Where(target => target != null && target.StartsWith("socket:[", StringComparison.Ordinal))
            .Select(target => target!["socket:[".Length..^1])
            .ToHashSet();
        // Skip removes only the first table's header; the second one's fails the state test, as
        // its fourth field is not 0A. The port is the hexadecimal part after the colon, so
        // 0100007F:1F90 gives 8080. Distinct counts a port open on both IPv4 and IPv6 once.
        return new[] { "/proc/net/tcp", "/proc/net/tcp6" }.Where(File.Exists)
            .SelectMany(File.ReadLines)
            .Skip(1)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length > 9 && fields[3] == "0A" && inodes.Contains(fields[9]))
            .Select(fields => Convert.ToInt32(fields[1].Split(':')[1], 16))
            .Distinct();
    }

    /// <summary>
    /// Two pipes are crossed so that what one end writes to its Transport, the other reads from its
    /// own. Each context's second pair is the mirror of its first; swapping a reader or writer
    /// would leave an end reading its own bytes.
    /// </summary>
    private static (ConnectionContext Outbound, ConnectionContext Inbound) Pair()
    {
        var toInbound = new Pipe();
        var toOutbound = new Pipe();
        var outbound = new DefaultConnectionContext("outbound", new Duplex(toOutbound.Reader, toInbound.Writer), new Duplex(toInbound.Reader, toOutbound.Writer));
        var inbound = new DefaultConnectionContext("inbound", new Duplex(toInbound.Reader, toOutbound.Writer), new Duplex(toOutbound.Reader, toInbound.Writer));
        return (outbound, inbound);
    }

    private sealed record Duplex(PipeReader Input, PipeWriter Output) : IDuplexPipe;
}
