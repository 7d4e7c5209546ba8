/*
 * Makes a little traffic on the fixture's server, then reads its metrics and health endpoints over
 * plain HTTP. The traffic comes first because some figures depend on it: a room with one buffered
 * call, and one connect refused for its version.
 */
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>The figures each node exports for Prometheus, beside its health endpoint.</summary>
public sealed class MetricsTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task The_metrics_endpoint_exports_the_service_figures_and_health_stays()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("metrics", a, b);
        a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 5);
        Net.StepUntil(() => b.TableProbe.log.Count == 1, "Bob gets the call", a, b);
        var old = server.NewPeer("Old");
        old.Client.ConnectToMaster("0.9");
        Net.StepUntil(() => old.Failures.Count == 1, "an old game version is refused", old);

        using var http = new HttpClient();
        var metrics = await http.GetStringAsync(server.Url + RoomServer.MetricsPath);

        // Each entry is looked for anywhere in the export and its value is not checked. The
        // WrongGameVersion series relies on Old's refused connect above.
        string[] expected =
        [
            "holdem_connections", "holdem_rooms", "holdem_players", "holdem_calls_received_total",
            "holdem_calls_delivered_total", "holdem_delivery_latency_seconds_bucket", "holdem_buffered_calls",
            "holdem_buffered_bytes", "holdem_refusals_total{otel_scope_name=\"Holdem.Server\",reason=\"WrongGameVersion\"}", "holdem_cluster_nodes",
            "holdem_table_drifts_total",
        ];
        Assert.All(expected, name => Assert.Contains(name, metrics));
        // A server running by itself counts itself as the one node.
        Assert.Contains("holdem_cluster_nodes{otel_scope_name=\"Holdem.Server\"} 1", metrics);
        Assert.Equal("ok", await http.GetStringAsync(server.Url + "/health"));
    }
}
