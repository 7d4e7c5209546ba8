using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Holdem.Net;
using Holdem.Server.Failover;
using Holdem.Server.Rooms;
using Holdem.Table;
using Holdem.Table.Calls;
using StackExchange.Redis;

namespace Holdem.Sim;

/// <summary>
/// The cluster's failover check, as an operator runs it: three nodes over a real Redis (the one
/// --redis names, or a redis-server of the check's own), --tables tables of 2 to 5 members each
/// spread over the nodes and playing; after --warmup seconds the node with the most tables is
/// killed (SIGKILL) mid-hand, at a moment when three in four of its tables are in a hand (or
/// after 20 s more). It then watches a survivor's directory until each of the killed node's
/// tables is listed on a survivor, and the tables' checkpoints until the hand that ran at the
/// kill is over there; the members of the other nodes' tables must see nothing missing or out
/// of order. Prints one JSON line; exits 0 when all but at most one of the killed node's tables
/// resumed within 10 s and finished their hands, no chip was made or lost, no dealt card changed,
/// and the other tables lost nothing; 1 otherwise; 2 when the cluster could not be set up.
/// </summary>
public static class FailoverCommand
{
    public const int Nodes = 3;

    public static readonly TimeSpan ResumeBound = TimeSpan.FromSeconds(10);

    /// <summary>How long the check waits after the kill for every table to resume and finish its hand.</summary>
    public static readonly TimeSpan WaitBound = TimeSpan.FromSeconds(100);

    private static readonly TimeSpan MidHandWait = TimeSpan.FromSeconds(20);

    /// <summary>How long a lost table's member keeps asking for its place: well within the adopted rooms' wait.</summary>
    private static readonly TimeSpan ComeBackWithin = TimeSpan.FromSeconds(30);

    private static readonly LobbyKey Lobby = new(TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby);

    private static readonly IntOption Tables = new("--tables", 30, Nodes, 300);
    private static readonly IntOption Seed = new("--seed", 1);
    private static readonly NumberOption Warmup = new("--warmup", 8, 1, 600, "S");
    private static readonly TextOption Redis = new("--redis", "HOST:PORT", "a Redis server such as 127.0.0.1:6379, which the check's cluster uses with an id of its own");

    /// <summary>How the node is ended: SIGKILL, or SIGTERM (stopped in good order) with every seat's reconnects for the hour spent, so only the stop holds the seats.</summary>
    private static readonly WordOption<bool> Stop = new("--stop", false, ("kill", false), ("term", true));

    public static readonly CommandLine Options = new("failover", [Tables, Seed, Warmup, Redis, Stop]);

    public static int Run(OptionValues options)
    {
        FailoverReport report;
        try
        {
            report = RunAsync(options.Get(Tables), options.Get(Seed), TimeSpan.FromSeconds(options.Get(Warmup)), options.Get(Redis), options.Get(Stop)).GetAwaiter().GetResult();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("failover: " + ex.Message);
            return 2;
        }
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Passed ? 0 : 1;
    }

    private static async Task<FailoverReport> RunAsync(int tableCount, int seed, TimeSpan warmup, string? redisServer, bool terminate)
    {
        using var ownRedis = redisServer == null ? await FailoverRedis.StartAsync().ConfigureAwait(false) : null;
        var redis = redisServer ?? ownRedis!.Connection;
        var clusterId = $"failover-{Environment.ProcessId}-{seed}";
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var nodes = new List<FailoverNode>();
        var tables = new List<FailoverTable>();
        try
        {
            for (var n = 0; n < Nodes; n++)
            {
                nodes.Add(await FailoverNode.StartAsync(http, redis, clusterId, secret, terminate ? ["--RoomService:Limits:ReconnectGraceUsesPerHour=0"] : []).ConfigureAwait(false));
            }
            foreach (var node in nodes)
            {
                await node.WaitForClusterAsync(http, Nodes, TimeSpan.FromSeconds(90)).ConfigureAwait(false);
            }
            await SeatAsync(tables, tableCount, seed, [.. nodes]).ConfigureAwait(false);
            using var stop = new CancellationTokenSource();
            var plays = tables.SelectMany(t => t.Players).Select(p => p.PlayAsync(stop.Token)).ToArray();
            await Task.Delay(warmup).ConfigureAwait(false);

            var hosts = await ListedAsync(http, nodes[0].Url).ConfigureAwait(false);
            var victim = nodes.OrderByDescending(n => tables.Count(t => hosts.GetValueOrDefault(t.Name) == n.Url)).First();
            var lost = tables.Where(t => hosts.GetValueOrDefault(t.Name) == victim.Url).ToList();
            var others = tables.Except(lost).ToList();
            var gapsBefore = others.Sum(t => t.Players.Sum(p => p.Gaps));
            using var store = await ConnectionMultiplexer.ConnectAsync(redis).ConfigureAwait(false);
            var db = store.GetDatabase();
            await UntilMidHandAsync(db, clusterId, lost).ConfigureAwait(false);

            var sinceKill = Stopwatch.StartNew();
            if (terminate)
            {
                victim.Terminate();
            }
            else
            {
                victim.Kill();
            }
            // What the killed node had sent to the store or its members is on the wire a moment longer.
            await Task.Delay(200).ConfigureAwait(false);
            var survivors = nodes.Where(n => n != victim).Select(n => n.Url).ToHashSet();
            foreach (var table in lost)
            {
                table.AtKill = await ReadAsync(db, clusterId, table.Name).ConfigureAwait(false);
            }
            // The lost tables' members come back as games do, each through a survivor in turn, so
            // some reach a node that did not take their table over and are sent on to the one that did.
            var through = survivors.Order(StringComparer.Ordinal).ToArray();
            var comebacks = lost.SelectMany(t => t.Players.Select((p, i) => (Player: p, Nick: $"{t.Name} {i}")))
                .Select((m, i) => m.Player.ComeBackAsync(through[i % through.Length], m.Nick, ComeBackWithin)).ToArray();
            var playsOn = lost.SelectMany(t => t.Players).Zip(comebacks, async (player, back) =>
            {
                if (await back.ConfigureAwait(false))
                {
                    await player.PlayAsync(stop.Token).ConfigureAwait(false);
                }
            }).ToArray();
            await WatchAsync(http, db, clusterId, survivors.First(), survivors, lost, sinceKill).ConfigureAwait(false);
            await Task.WhenAll(comebacks).ConfigureAwait(false);
            foreach (var (player, nick) in lost.SelectMany(t => t.Players.Select((p, i) => (p, $"{t.Name} {i}"))).Where(m => !m.p.CameBack))
            {
                Console.Error.WriteLine($"failover: member {nick} did not come back: {player.NotBackBecause}");
            }
            await stop.CancelAsync().ConfigureAwait(false);
            await Task.WhenAll(plays).ConfigureAwait(false);
            await Task.WhenAll(playsOn).ConfigureAwait(false);

            var resumed = lost.Where(t => t.ResumedAfter != null).Select(t => t.ResumedAfter!.Value).Order().ToArray();
            var report = new FailoverReport
            {
                Tables = tables.Count,
                Nodes = Nodes,
                KilledNodeTables = lost.Count,
                MidHandAtKill = lost.Count(t => t.AtKill?.Table.HandRunning == true),
                Resumed = resumed.Length,
                ResumedWithin10S = resumed.Count(s => s <= ResumeBound.TotalSeconds),
                ResumeP50S = resumed.Length == 0 ? 0 : Math.Round(resumed[resumed.Length / 2], 2),
                ResumeMaxS = resumed.Length == 0 ? 0 : Math.Round(resumed[^1], 2),
                HandsFinished = lost.Count(t => t.HandFinished),
                ChipsCreatedOrLost = lost.Sum(t => t.ChipsMadeOrLost),
                CardsChanged = lost.Count(t => t.CardsChanged),
                StepsSeenNotKept = lost.Sum(t => t.Players.Count(p => t.AtKill == null || p.DealerSeqAtClose > t.AtKill.Seq)),
                LostMembers = lost.Sum(t => t.Players.Length),
                CameBack = lost.Sum(t => t.Players.Count(p => p.CameBack)),
                OtherTables = others.Count,
                OtherGaps = others.Sum(t => t.Players.Sum(p => p.Gaps)) - gapsBefore,
                OtherMembersDropped = others.Sum(t => t.Players.Count(p => p.Closed)),
            };
            return report;
        }
        finally
        {
            foreach (var player in tables.SelectMany(t => t.Players))
            {
                await player.DisposeAsync().ConfigureAwait(false);
            }
            foreach (var node in nodes)
            {
                node.Dispose();
            }
        }
    }

    /// <summary>Seats the tables one after the other, each of 2 to 5 members whose game starts on the nodes in turn: the first creates the table, which the cluster places, and the others join it, the lobby's only open table.</summary>
    private static async Task SeatAsync(List<FailoverTable> tables, int count, int seed, FailoverNode[] nodes)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var size = random.Next(2, TableRules.TableSize + 1);
            var players = new FailoverPlayer[size];
            tables.Add(new FailoverTable($"failover {i}", players));
            for (var p = 0; p < size; p++)
            {
                players[p] = new FailoverPlayer(nodes[(i + p) % nodes.Length].Url);
                await players[p].SitAsync(p == 0 ? $"failover {i}" : null, size, p + 1, $"t{i}p{p}").ConfigureAwait(false);
            }
        }
    }

    /// <summary>Waits, a few seconds at most, for a moment when most of the tables to be killed are in the middle of a hand.</summary>
    private static async Task UntilMidHandAsync(IDatabase db, string clusterId, List<FailoverTable> tables)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < MidHandWait)
        {
            var running = 0;
            foreach (var table in tables)
            {
                running += (await ReadAsync(db, clusterId, table.Name).ConfigureAwait(false))?.Table.HandRunning == true ? 1 : 0;
            }
            if (running * 4 >= tables.Count * 3)
            {
                return;
            }
            await Task.Delay(50).ConfigureAwait(false);
        }
    }

    /// <summary>Reads a survivor's directory and the lost tables' checkpoints until every table has resumed and finished its hand, or the wait is over.</summary>
    private static async Task WatchAsync(HttpClient http, IDatabase db, string clusterId, string survivor, HashSet<string> survivors, List<FailoverTable> lost, Stopwatch sinceKill)
    {
        while (sinceKill.Elapsed < WaitBound && lost.Any(t => t.ResumedAfter == null || !t.HandFinished))
        {
            var listed = await ListedAsync(http, survivor).ConfigureAwait(false);
            foreach (var table in lost.Where(t => t.ResumedAfter == null && survivors.Contains(listed.GetValueOrDefault(t.Name) ?? "")))
            {
                table.ResumedAfter = sinceKill.Elapsed.TotalSeconds;
            }
            foreach (var table in lost.Where(t => t.ResumedAfter != null && !t.HandFinished))
            {
                table.Last = await ReadAsync(db, clusterId, table.Name).ConfigureAwait(false) ?? table.Last;
                table.CardsChanged |= table.Last != null && table.AtKill != null && table.AtKill.CardsChangedIn(table.Last);
                table.FinishedAfter ??= table.HandFinished ? sinceKill.Elapsed.TotalSeconds : null;
            }
            await Task.Delay(100).ConfigureAwait(false);
        }
    }

    /// <summary>The tables a node's directory lists, by name, with the address of the node hosting each; empty while the directory does not answer.</summary>
    private static async Task<Dictionary<string, string>> ListedAsync(HttpClient http, string node)
    {
        try
        {
            var json = await http.GetStringAsync($"{node}/directory?lobby={Uri.EscapeDataString(Lobby.Name)}&type={Lobby.Type}").ConfigureAwait(false);
            using var listed = JsonDocument.Parse(json);
            return listed.RootElement.EnumerateArray().ToDictionary(r => r.GetProperty("name").GetString()!, r => r.GetProperty("address").GetString()!);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or JsonException)
        {
            return [];
        }
    }

    /// <summary>The dealer's table and hole cards in the room's checkpoint as the cluster's store holds it now; null when there is none.</summary>
    private static async Task<FailoverState?> ReadAsync(IDatabase db, string clusterId, string table)
    {
        var bytes = (byte[]?)await db.StringGetAsync(RedisCheckpoints.CheckpointKey(clusterId, RedisCheckpoints.RoomKey(Lobby, table))).ConfigureAwait(false);
        var checkpoint = bytes == null ? null : RoomCheckpoint.FromBytes(bytes);
        var dealer = checkpoint?.Dealer;
        return dealer != null && TableSnapshot.Read(dealer.Table, TableLobbies.RulesOf(Lobby.Name)) is { } read ? new FailoverState(read.Table, dealer.HoleCards, checkpoint!.Seq) : null;
    }
}
