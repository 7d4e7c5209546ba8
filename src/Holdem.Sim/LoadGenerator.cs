/*
 * Runs one generator process from seating to report, talking to its starter over standard input
 * and output. Run builds clients for the part's target, seats them, blocks in WaitForGo and hands
 * them to LoadDriver inside WithCpu. Seating has to be complete before the ready line, because the
 * starter releases its generators together once each has reported. The three targets differ in how
 * they connect and whether they need stepping; the reporting after them is shared. The latency
 * file is closed before the JSON line is printed.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdem.Net;

namespace Holdem.Sim;

/// <summary>
/// `load-generator ...` (started by `load`, one process per generator): seats its share of the
/// rooms, says "ready", waits for "go" on its standard input, drives the traffic, writes its
/// latencies to the part's file and its counts as one JSON line.
/// </summary>
public static class LoadGenerator
{
    public const string Command = "load-generator";
    /// <summary>
    /// Compared as whole lines, without trimming or ignoring case, so both processes must use these
    /// same constants.
    /// </summary>
    public const string ReadyLine = "ready";
    public const string GoLine = "go";

    /// <summary>
    /// Limits each seating wait by itself, not the seating as a whole: real clients pass through
    /// four such waits, wire clients through three.
    /// </summary>
    public static readonly TimeSpan SeatLimit = TimeSpan.FromSeconds(120);

    /// <summary>Clients of one generator connecting at once.</summary>
    public const int SeatingInFlight = 200;

    /// <summary>
    /// Returns 0 whenever it reaches the end, even when calls were lost: the counts carry the
    /// losses, and the load command decides its exit code from them.
    /// </summary>
    public static int Run(OptionValues options)
    {
        var part = LoadPart.From(options);
        // EndRoom is exclusive. Ten rooms over three generators give 0 to 2, 3 to 5 and 6 to 9.
        var rooms = Enumerable.Range(part.FirstRoom, part.EndRoom - part.FirstRoom).ToArray();
        LoadDriver.Outcome outcome;
        ILoadSender[] senders;
        long gaps = 0;
        TimeSpan cpu;
        if (part.Target == LoadTarget.Rooms)
        {
            // Clients lie room by room in member order, in each of the three branches. LoadDriver
            // finds a client's room and its neighbour from its index, and the per-node sums below
            // do too, so another order would mix up rooms.
            var clients = rooms.SelectMany(r => Enumerable.Range(0, LoadOptions.ClientsPerRoom).Select(m => new LoadClient(part.UrlOf(r), r, m))).ToArray();
            SeatRooms(clients);
            WaitForGo();
            (outcome, cpu) = WithCpu(() => LoadDriver.Run(clients, part.Shape, part.Seconds, part.Workers, i =>
            {
                // Runs on the worker thread that owns client i, and goes on while the driver
                // drains, since a room client's calls arrive through its game's step. Clients with
                // nothing waiting are skipped to save processor time.
                if (clients[i].Client.HasIncoming)
                {
                    clients[i].Game.Step();
                }
            }));
            gaps = clients.Sum(c => c.Client.GapsDetected);
            foreach (var client in clients)
            {
                client.Client.Disconnect();
            }
            senders = clients;
        }
        else if (part.Target == LoadTarget.Wire)
        {
            var clients = rooms.SelectMany(r => Enumerable.Range(0, LoadOptions.ClientsPerRoom).Select(m => new LoadWireClient(part.UrlOf(r), r, m))).ToArray();
            // Each room's creator first, then the others join it.
            Paced(clients.Where(c => c.Member == 0), c => c.JoinAsync());
            Paced(clients.Where(c => c.Member != 0), c => c.JoinAsync());
            // A finished join covers only that client, so traffic also waits until each one's Full
            // task is done.
            Task.WhenAll(clients.Select(c => c.Full)).WaitAsync(SeatLimit).GetAwaiter().GetResult();
            WaitForGo();
            (outcome, cpu) = WithCpu(() => LoadDriver.Run(clients, part.Shape, part.Seconds, part.Workers, null));
            gaps = clients.Sum(c => c.Gaps);
            Task.WhenAll(clients.Select(c => c.DisposeAsync().AsTask())).GetAwaiter().GetResult();
            senders = clients;
        }
        else
        {
            var clients = rooms.SelectMany(r => Enumerable.Range(0, LoadOptions.ClientsPerRoom).Select(m => new LoadRelayClient(part.UrlOf(r), r, m))).ToArray();
            Paced(clients, c => c.StartAsync());
            WaitForGo();
            (outcome, cpu) = WithCpu(() => LoadDriver.Run(clients, part.Shape, part.Seconds, part.Workers, null));
            Task.WhenAll(clients.Select(c => c.DisposeAsync().AsTask())).GetAwaiter().GetResult();
            senders = clients;
        }
        WriteLatencies(part.LatencyFile, senders);
        var perNode = new long[part.NodeUrls.Length];
        for (var i = 0; i < senders.Length; i++)
        {
            // Credits deliveries to the node that hosts the receiver's room. With rooms 6 to 9 on
            // two nodes, sender 7 is in rooms[1], which is room 7, on node 1.
            perNode[rooms[i / LoadOptions.ClientsPerRoom] % perNode.Length] += senders[i].Stats.ReceivedFrom.Sum();
        }
        var result = new LoadPartResult(outcome.DeliveredInWindow, outcome.Delivered, outcome.Expected, outcome.Seconds, senders.Sum(s => s.Stats.Violations), gaps, perNode, cpu.TotalSeconds);
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>
    /// Connects <paramref name="clients"/>, at most <see cref="SeatingInFlight"/> at once: thousands
    /// of handshakes at once kept a service on a few processors past its handshake timeout, and it
    /// closed the ones it had not answered.
    /// </summary>
    private static void Paced<T>(IEnumerable<T> clients, Func<T, Task> connect)
    {
        using var slots = new SemaphoreSlim(SeatingInFlight);
        // ToArray starts the tasks at once, and those beyond the free slots wait. The slot is
        // released in a finally, so a failed connection can't hold up the rest; its exception
        // surfaces from the wait below.
        var seated = clients.Select(async client =>
        {
            await slots.WaitAsync().ConfigureAwait(false);
            try
            {
                await connect(client).ConfigureAwait(false);
            }
            finally
            {
                slots.Release();
            }
        }).ToArray();
        Task.WhenAll(seated).WaitAsync(SeatLimit).GetAwaiter().GetResult();
    }

    /// <summary>Runs the traffic and returns what this process spent on it.</summary>
    private static (LoadDriver.Outcome Outcome, TimeSpan Cpu) WithCpu(Func<LoadDriver.Outcome> run)
    {
        // Processor time covers all threads of the process, so the difference leaves out seating
        // but includes the driver's warm-up and drain.
        var before = Process.GetCurrentProcess().TotalProcessorTime;
        var outcome = run();
        return (outcome, Process.GetCurrentProcess().TotalProcessorTime - before);
    }

    private static void WaitForGo()
    {
        Console.WriteLine(ReadyLine);
        // Other lines are ignored. A null line means the input was closed, and throwing then keeps
        // an abandoned generator from sending traffic.
        while (Console.ReadLine() is { } line)
        {
            if (line == GoLine)
            {
                return;
            }
        }
        throw new InvalidOperationException("The load command went away before saying go.");
    }

    /// <summary>
    /// Writes the bare values back to back, sender after sender, with no count or separator, so a
    /// reader has to work out the number from the file's length. An existing file is overwritten.
    /// </summary>
    private static void WriteLatencies(string path, ILoadSender[] senders)
    {
        using var writer = new BinaryWriter(File.Create(path));
        foreach (var sender in senders)
        {
            foreach (var ms in sender.Stats.LatenciesMs)
            {
                writer.Write(ms);
            }
        }
    }

    /// <summary>Connects every client, has each room's first member create it in a lobby of its own and the others join it.</summary>
    private static void SeatRooms(LoadClient[] clients)
    {
        foreach (var client in clients)
        {
            client.Client.ConnectToMaster("1.0");
        }
        StepUntil(clients, c => c.Client.State == ClientState.ConnectedToMaster, "connected");
        // JoinRandomRoom names no room, so a lobby per room is what keeps members together: in a
        // shared lobby they could land in another room.
        var lobbies = clients.Select(c => c.Room).Distinct().ToDictionary(r => r, r => new TypedLobby($"load lobby {r}", LobbyType.SqlLobby));
        foreach (var client in clients)
        {
            client.Client.JoinLobby(lobbies[client.Room]);
        }
        StepUntil(clients, c => c.Client.State == ClientState.JoinedLobby, "in a lobby");
        foreach (var client in clients.Where(c => c.Member == 0))
        {
            client.Client.CreateRoom($"load room {client.Room}", new RoomOptions { MaxPlayers = LoadOptions.ClientsPerRoom }, lobbies[client.Room]);
        }
        // Members other than 0 pass at once, as they can't join until their creator is in the
        // room.
        StepUntil(clients, c => c.Member != 0 || c.Client.InRoom, "rooms created");
        foreach (var client in clients.Where(c => c.Member != 0))
        {
            client.Client.JoinRandomRoom();
        }
        StepUntil(clients, c => c.Client.CurrentRoom?.PlayerCount == LoadOptions.ClientsPerRoom, "rooms full");
    }

    /// <summary>
    /// Steps the games on the calling thread, as no driver worker exists yet and the clients'
    /// states move on only when stepped. The condition is tested first, so a stage already reached
    /// costs no step.
    /// </summary>
    private static void StepUntil(LoadClient[] clients, Func<LoadClient, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!clients.All(condition))
        {
            if (clock.Elapsed > SeatLimit)
            {
                throw new TimeoutException($"Load clients not {what} within {SeatLimit.TotalSeconds} s");
            }
            foreach (var client in clients)
            {
                client.Game.Step();
            }
            Thread.Sleep(1);
        }
    }
}
