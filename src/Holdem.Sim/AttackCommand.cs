using Holdem.Table;
using System.Collections.Concurrent;
using System.Text.Json;
using Holdem.Net.Protocol;
using Microsoft.AspNetCore.SignalR.Client;

namespace Holdem.Sim;

/// <summary>
/// Attacks a room service of its own on 127.0.0.1, started with the limits it ships with, while
/// a sound pair in another room keeps calling: "connections" opens far more connections than
/// the service admits, "buffer" floods rooms with kept calls at just under the call rate, "log" sends calls without a
/// hello, "supersede" tries to erase another member's kept call, "sockets" holds sockets that
/// never greet, "churn" creates and leaves rooms of new names, "slow" stops reading in many
/// rooms. Bounded in count and time. Prints one JSON line with its verdict; exits 1 when the
/// service went down or grew past <see cref="MostRssMb"/>, the pair lost or reordered a call or
/// waited past <see cref="MostP99Ms"/> at its 99th percentile, the service's log grew faster than
/// <see cref="MostLogLinesPerSecond"/>, or the kind's own check failed.
/// </summary>
public static class AttackCommand
{
    /// <summary>Calls a buffer flooder sends each tenth of a second: 230 a second against a limit of 240.</summary>
    private const int FloodCallsPerTick = 23;

    /// <summary>How long after the attackers leave the service's memory is read again: past its trim's next look.</summary>
    private static readonly TimeSpan AfterClose = TimeSpan.FromSeconds(8);

    /// <summary>The most the service may grow to under any attack.</summary>
    private const double MostRssMb = 1024;

    /// <summary>The slowest the sound pair's 99th percentile may be under any attack.</summary>
    private const double MostP99Ms = 100;

    /// <summary>The most lines the service may log in each second of an attack, past its first few: refusals go a few lines at a time, with counts.</summary>
    private const double MostLogLinesPerSecond = 3;

    private static readonly WordOption<string> Kind = new("--kind", "", ("connections", "connections"), ("buffer", "buffer"), ("log", "log"), ("supersede", "supersede"),
        ("sockets", "sockets"), ("churn", "churn"), ("slow", "slow"), ("deck", "deck"), ("cards", "cards"), ("blinds", "blinds"), ("stall", "stall"), ("idle", "idle"), ("table", "table"))
    {
        Required = true,
    };

    private static readonly NumberOption Seconds = new("--seconds", 8, 1, 3600, "S");

    /// <summary>How many attackers; left out, each kind's own number.</summary>
    private static readonly IntOption Count = new("--count", 0, 1, 1_000_000);

    public static readonly CommandLine Options = new("attack", [Kind, Seconds, Count]);

    public static int Run(OptionValues options)
    {
        var kind = options.Get(Kind);
        var seconds = options.Get(Seconds);
        var count = options.Get(Count);
        var report = RunAsync(kind, TimeSpan.FromSeconds(seconds), count).GetAwaiter().GetResult();
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Failures.Count == 0 ? 0 : 1;
    }

    private static async Task<AttackReport> RunAsync(string kind, TimeSpan length, int count)
    {
        var atTable = AttackTableKinds.Kinds.Contains(kind);
        if (atTable && length.TotalSeconds < AttackTableKinds.LeastSeconds(kind))
        {
            length = TimeSpan.FromSeconds(AttackTableKinds.LeastSeconds(kind));
        }
        using var server = await LoadServerProcess.StartAsync(asShipped: true).ConfigureAwait(false);
        await using var pair = await AttackPair.StartAsync(server.Url).ConfigureAwait(false);
        using var stop = new CancellationTokenSource(length);
        var peak = 0.0;
        var watch = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                peak = Math.Max(peak, await RssAsync(server.Url).ConfigureAwait(false));
                await Task.Delay(250, CancellationToken.None).ConfigureAwait(false);
            }
        });
        var calling = pair.SendUntilAsync(stop.Token);
        var hubs = new ConcurrentBag<HubConnection>();
        AttackOutcome outcome;
        try
        {
            outcome = await AttackAsync(kind, server.Url, count, atTable, length, hubs, stop.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The service refused what the attack needed to get going: that is a verdict too, not a crash.
            outcome = new AttackOutcome();
            outcome.Failures.Add("the attack stopped: " + ex.Message);
            await stop.CancelAsync().ConfigureAwait(false);
        }
        await calling.ConfigureAwait(false);
        await watch.ConfigureAwait(false);
        // The last calls are still on their way: give them a moment.
        await Task.Delay(1000).ConfigureAwait(false);
        var up = await HealthyAsync(server.Url).ConfigureAwait(false);
        foreach (var hub in hubs)
        {
            await hub.DisposeAsync().ConfigureAwait(false);
        }
        // The attackers' rooms are closed now; what the service holds a while later is what it keeps.
        await Task.Delay(AfterClose).ConfigureAwait(false);
        var after = await RssAsync(server.Url).ConfigureAwait(false);
        var failures = new List<string>();
        if (!up)
        {
            failures.Add("the service went down");
        }
        if (peak >= MostRssMb)
        {
            failures.Add($"the service grew to {peak:F0} MB");
        }
        if (pair.Sent != pair.Received || pair.Reordered > 0)
        {
            failures.Add($"the sound pair lost {pair.Sent - pair.Received} and reordered {pair.Reordered} calls");
        }
        if (pair.P99Milliseconds() >= MostP99Ms)
        {
            failures.Add($"the sound pair's p99 was {pair.P99Milliseconds()} ms");
        }
        if (server.OutputLines > 10 + (MostLogLinesPerSecond * length.TotalSeconds))
        {
            failures.Add($"the service logged {server.OutputLines} lines");
        }
        failures.AddRange(outcome.Failures);
        return new AttackReport
        {
            Kind = kind,
            Verdict = failures.Count == 0 ? "held" : "failed",
            Failures = failures,
            ServerUp = up,
            Accepted = outcome.Accepted,
            Refused = outcome.Refused,
            Figures = outcome.Figures,
            PeakRssMb = Math.Round(peak, 1),
            RssAfterCloseMb = Math.Round(after, 1),
            ServerLogLines = server.OutputLines,
            PairDelivered = pair.Received,
            PairLost = pair.Sent - pair.Received,
            PairReordered = pair.Reordered,
            PairP99Ms = pair.P99Milliseconds(),
        };
    }

    private static async Task<AttackOutcome> AttackAsync(string kind, string url, int count, bool atTable, TimeSpan length, ConcurrentBag<HubConnection> hubs, CancellationToken stop) => kind switch
    {
        "connections" => Outcome(await ConnectionsAsync(url, count > 0 ? count : 3000, hubs, stop).ConfigureAwait(false)),
        "buffer" => Outcome(await BufferAsync(url, count > 0 ? count : 20, hubs, stop).ConfigureAwait(false)),
        "log" => Outcome(await LogAsync(url, count > 0 ? count : 8, hubs, stop).ConfigureAwait(false)),
        "sockets" => await AttackSockets.RunAsync(url, count > 0 ? count : 4000, stop).ConfigureAwait(false),
        "churn" => await AttackChurn.RunAsync(url, count > 0 ? count : 8, hubs, stop).ConfigureAwait(false),
        "slow" => await AttackSlowReaders.RunAsync(url, count > 0 ? count : 48, hubs, stop).ConfigureAwait(false),
        _ when atTable => await AttackTableKinds.RunAsync(kind, url, length.TotalSeconds).ConfigureAwait(false),
        _ => Outcome(await SupersedeAsync(url, hubs, stop).ConfigureAwait(false)),
    };

    private static AttackOutcome Outcome((long Accepted, long Refused) counts) => new() { Accepted = counts.Accepted, Refused = counts.Refused };

    /// <summary>Whether a game connecting now gets in: its hello answered within a few seconds.</summary>
    public static async Task<bool> HelloAsync(string url)
    {
        var hub = AttackHub.Connect(url);
        try
        {
            await hub.StartAsync(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
            return (await hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "newcomer", "").WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false)).IsOk;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
        finally
        {
            await hub.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Opens up to <paramref name="count"/> connections, 64 at a time, and holds the ones admitted.</summary>
    private static async Task<(long, long)> ConnectionsAsync(string url, int count, ConcurrentBag<HubConnection> hubs, CancellationToken stop)
    {
        long accepted = 0, refused = 0;
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 64, CancellationToken = CancellationToken.None }, async (_, _) =>
        {
            if (stop.IsCancellationRequested)
            {
                return;
            }
            var hub = AttackHub.Connect(url);
            hubs.Add(hub);
            try
            {
                await hub.StartAsync(CancellationToken.None).ConfigureAwait(false);
                // The refusal comes as the connection's close; a hello tells the two apart.
                var reply = await hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "attacker", "").WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
                Interlocked.Increment(ref reply.IsOk ? ref accepted : ref refused);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Interlocked.Increment(ref refused);
            }
        }).ConfigureAwait(false);
        await Task.Delay(Timeout.Infinite, stop).ContinueWith(_ => { }, TaskScheduler.Default).ConfigureAwait(false);
        return (accepted, refused);
    }

    /// <summary>Members of one room keep sending calls the room keeps, as fast as they go.</summary>
    private static async Task<(long, long)> BufferAsync(string url, int members, ConcurrentBag<HubConnection> hubs, CancellationToken stop)
    {
        long sent = 0, refused = 0;
        var flooders = new List<Task>();
        for (var m = 0; m < members; m++)
        {
            var hub = AttackHub.Connect(url);
            hubs.Add(hub);
            hub.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
            {
                foreach (var d in batch)
                {
                    if (d.Event.Kind == RoomEventKind.Error)
                    {
                        Interlocked.Increment(ref refused);
                    }
                }
            });
            await hub.StartAsync(CancellationToken.None).ConfigureAwait(false);
            await hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "flooder", "").ConfigureAwait(false);
            await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), "flood lobby", 1).ConfigureAwait(false);
            var joined = m == 0
                ? await hub.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), "flood", "flood lobby", 1, TableRules.TableSize, false).ConfigureAwait(false)
                : await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinRandomRoom)).ConfigureAwait(false);
            if (!joined.IsOk)
            {
                // The room holds five: the others flood rooms of their own.
                await hub.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), "flood " + m, "flood lobby", 1, TableRules.TableSize, false).ConfigureAwait(false);
            }
            var payload = new string('x', 900);
            flooders.Add(Task.Run(async () =>
            {
                // Just under the shipped call rate, so the service keeps serving it and only the room's caps hold it;
                // a flood past the rate is closed within milliseconds and tells less.
                while (!stop.IsCancellationRequested)
                {
                    try
                    {
                        for (var i = 0; i < FloodCallsPerTick; i++)
                        {
                            await hub.SendAsync(nameof(IRoomHub.Call), 1, "Flood_RPC", (byte)WireTarget.AllBuffered, 0, false, new object?[] { payload }, CancellationToken.None).ConfigureAwait(false);
                            Interlocked.Increment(ref sent);
                        }
                        await Task.Delay(100, CancellationToken.None).ConfigureAwait(false);
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        return;
                    }
                }
            }));
        }
        await Task.WhenAll(flooders).ConfigureAwait(false);
        return (sent, refused);
    }

    /// <summary>Connections that never say hello send calls in a tight loop: every one is refused, and the service's log must not drown.</summary>
    private static async Task<(long, long)> LogAsync(string url, int connections, ConcurrentBag<HubConnection> hubs, CancellationToken stop)
    {
        long sent = 0;
        var senders = new List<Task>();
        for (var c = 0; c < connections; c++)
        {
            var hub = AttackHub.Connect(url);
            hubs.Add(hub);
            await hub.StartAsync(CancellationToken.None).ConfigureAwait(false);
            senders.Add(Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    try
                    {
                        await hub.SendAsync(nameof(IRoomHub.Call), 1, "Noise_RPC", (byte)WireTarget.All, 0, false, new object?[] { 1 }, CancellationToken.None).ConfigureAwait(false);
                        Interlocked.Increment(ref sent);
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        // Closed for saying no hello: the service has done its part.
                        return;
                    }
                }
            }));
        }
        await Task.WhenAll(senders).ConfigureAwait(false);
        return (0, sent);
    }

    /// <summary>A member keeps a call; another keeps superseding calls of the same name on the same object; a late joiner must still find the first.</summary>
    private static async Task<(long, long)> SupersedeAsync(string url, ConcurrentBag<HubConnection> hubs, CancellationToken stop)
    {
        var owner = await MemberAsync(url, "owner", create: true, hubs).ConfigureAwait(false);
        var attacker = await MemberAsync(url, "attacker", create: false, hubs).ConfigureAwait(false);
        await owner.InvokeAsync(nameof(IRoomHub.Call), 1, "State_RPC", (byte)WireTarget.AllBuffered, 0, true, new object?[] { "owner's" }).ConfigureAwait(false);
        long sent = 0;
        while (!stop.IsCancellationRequested)
        {
            await attacker.InvokeAsync(nameof(IRoomHub.Call), 1, "State_RPC", (byte)WireTarget.AllBuffered, 0, true, new object?[] { "erased" }).ConfigureAwait(false);
            sent++;
            await Task.Delay(5, CancellationToken.None).ConfigureAwait(false);
        }
        var kept = new TaskCompletionSource<RoomEvent[]>();
        var joiner = AttackHub.Connect(url);
        hubs.Add(joiner);
        joiner.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
        {
            foreach (var d in batch.Where(d => d.Event.Kind == RoomEventKind.Joined))
            {
                kept.TrySetResult(d.Event.Snapshot!.Log);
            }
        });
        await joiner.StartAsync(CancellationToken.None).ConfigureAwait(false);
        await joiner.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "joiner", "").ConfigureAwait(false);
        await joiner.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), "supersede lobby", 1).ConfigureAwait(false);
        await joiner.InvokeAsync<Reply>(nameof(IRoomHub.JoinRandomRoom)).ConfigureAwait(false);
        var log = await kept.Task.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
        var ownersKept = log.Any(e => e.Text == "State_RPC" && e.Args is [string s] && s == "owner's");
        return (ownersKept ? 1 : 0, ownersKept ? sent : 0);
    }

    private static async Task<HubConnection> MemberAsync(string url, string nick, bool create, ConcurrentBag<HubConnection> hubs)
    {
        var hub = AttackHub.Connect(url);
        hubs.Add(hub);
        await hub.StartAsync(CancellationToken.None).ConfigureAwait(false);
        await hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", nick, "").ConfigureAwait(false);
        await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), "supersede lobby", 1).ConfigureAwait(false);
        if (create)
        {
            await hub.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), "supersede", "supersede lobby", 1, TableRules.TableSize, false).ConfigureAwait(false);
        }
        else
        {
            await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinRandomRoom)).ConfigureAwait(false);
        }
        return hub;
    }

    private static async Task<double> RssAsync(string url)
    {
        try
        {
            return await LoadServerProcess.ResidentMegabytesAsync(url).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            return 0;
        }
    }

    private static async Task<bool> HealthyAsync(string url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            return (await http.GetAsync(url + RoomProtocol.HealthPath).ConfigureAwait(false)).IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }
}
