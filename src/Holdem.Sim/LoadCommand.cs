using System.Diagnostics;
using System.Globalization;
using Holdem.Net;

namespace Holdem.Sim;

/// <summary>
/// `load --rooms R --seconds S --shape table|flood [--server URL]`: R rooms of 5 real clients over
/// loopback, then the same traffic through a bare SignalR relay as the ceiling; prints one JSON
/// line and exits non-zero when calls were lost or reordered. `--late-join` runs the late-join benchmark instead.
/// </summary>
public static class LoadCommand
{
    public static int Run(string[] args)
    {
        var options = LoadOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("usage: load --rooms R --seconds S --shape table|flood [--server URL] [--late-join]");
            return 2;
        }
        return RunAsync(options).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(LoadOptions options)
    {
        using var local = await LoadServerProcess.StartAsync().ConfigureAwait(false);
        var url = options.Server ?? local.Url;
        if (options.LateJoin)
        {
            return LoadLateJoin.Run(url);
        }
        var clients = Enumerable.Range(0, options.Rooms * LoadOptions.ClientsPerRoom)
            .Select(i => new LoadClient(url, i / LoadOptions.ClientsPerRoom, i % LoadOptions.ClientsPerRoom))
            .ToArray();
        SeatRooms(clients);
        var rooms = LoadDriver.Run(clients, options.Shape, options.Seconds, i =>
        {
            if (clients[i].Client.HasIncoming)
            {
                clients[i].Game.Step();
            }
        });
        var rss = await LoadServerProcess.ResidentMegabytesAsync(url).ConfigureAwait(false);
        var gaps = clients.Sum(c => c.Client.GapsDetected);
        var violations = clients.Sum(c => c.Stats.Violations);
        var (p50, p99) = Percentiles(clients.SelectMany(c => c.Stats.LatenciesMs));
        foreach (var client in clients)
        {
            client.Client.Disconnect();
        }

        var relayClients = Enumerable.Range(0, clients.Length)
            .Select(i => new LoadRelayClient(local.Url, i / LoadOptions.ClientsPerRoom, i % LoadOptions.ClientsPerRoom))
            .ToArray();
        await Task.WhenAll(relayClients.Select(c => c.StartAsync())).ConfigureAwait(false);
        var relay = LoadDriver.Run(relayClients, options.Shape, options.Seconds, null);
        var (_, relayP99) = Percentiles(relayClients.SelectMany(c => c.Stats.LatenciesMs));
        await Task.WhenAll(relayClients.Select(c => c.DisposeAsync().AsTask())).ConfigureAwait(false);

        var lost = rooms.Expected - rooms.Delivered;
        var delivered = rooms.DeliveredInWindow / rooms.Seconds;
        var baseline = relay.DeliveredInWindow / relay.Seconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"rooms\":{options.Rooms},\"shape\":\"{options.Shape}\",\"seconds\":{options.Seconds},\"clients\":{clients.Length},"
            + $"\"delivered_per_s\":{delivered:F0},\"baseline_delivered_per_s\":{baseline:F0},\"ratio\":{delivered / Math.Max(1, baseline):F2},"
            + $"\"p50_ms\":{p50:F2},\"p99_ms\":{p99:F2},\"baseline_p99_ms\":{relayP99:F2},"
            + $"\"ordering_violations\":{violations},\"gaps\":{gaps},\"lost\":{lost},\"server_rss_mb\":{rss:F1}}}"));
        return lost == 0 && violations == 0 && gaps == 0 ? 0 : 1;
    }

    /// <summary>Connects every client, has each room's first member create it in a lobby of its own and the others join it.</summary>
    private static void SeatRooms(LoadClient[] clients)
    {
        foreach (var client in clients)
        {
            client.Client.ConnectToMaster("1.0");
        }
        StepUntil(clients, c => c.Client.State == ClientState.ConnectedToMaster, "connected");
        var lobbies = new TypedLobby[clients.Length / LoadOptions.ClientsPerRoom];
        for (var r = 0; r < lobbies.Length; r++)
        {
            lobbies[r] = new TypedLobby($"load lobby {r}", LobbyType.SqlLobby);
        }
        foreach (var client in clients)
        {
            client.Client.JoinLobby(lobbies[client.Room]);
        }
        StepUntil(clients, c => c.Client.State == ClientState.JoinedLobby, "in a lobby");
        foreach (var client in clients.Where(c => c.Member == 0))
        {
            client.Client.CreateRoom($"load room {client.Room}", new RoomOptions { MaxPlayers = LoadOptions.ClientsPerRoom }, lobbies[client.Room]);
        }
        StepUntil(clients, c => c.Member != 0 || c.Client.InRoom, "rooms created");
        foreach (var client in clients.Where(c => c.Member != 0))
        {
            client.Client.JoinRandomRoom();
        }
        StepUntil(clients, c => c.Client.CurrentRoom?.PlayerCount == LoadOptions.ClientsPerRoom, "rooms full");
    }

    private static void StepUntil(LoadClient[] clients, Func<LoadClient, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!clients.All(condition))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"Load clients not {what} within 60 s");
            }
            foreach (var client in clients)
            {
                client.Game.Step();
            }
            Thread.Sleep(1);
        }
    }

    private static (double P50, double P99) Percentiles(IEnumerable<float> samples)
    {
        var sorted = samples.ToArray();
        if (sorted.Length == 0)
        {
            return (0, 0);
        }
        Array.Sort(sorted);
        return (sorted[(int)(sorted.Length * 0.50)], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }
}
