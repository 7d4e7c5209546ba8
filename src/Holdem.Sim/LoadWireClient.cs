using Holdem.Net;
using Holdem.Net.Protocol;
using MessagePack;

namespace Holdem.Sim;

/// <summary>
/// A benchmark client of our rooms that speaks the room service's hub with a bare SignalR
/// connection, as the relay's clients do, instead of stepping a headless game: so the two sides
/// differ only in the server. It checks the room's order from each delivery's previous number.
/// </summary>
public sealed class LoadWireClient : ILoadSender, IAsyncDisposable
{
    private const int TableView = 1;

    private readonly LoadHubSocket _hub;
    private readonly int _room;
    private readonly TaskCompletionSource _full = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _sent;
    private long _lastSeq;
    private int _members;
    private int _actor;

    public LoadWireClient(string serverUrl, int room, int member)
    {
        _room = room;
        Member = member;
        Stats = new LoadStats(LoadOptions.ClientsPerRoom);
        _hub = new LoadHubSocket(serverUrl, RoomProtocol.HubPath, LoadOptions.SourceOf(room), Receive);
    }

    public int Member { get; }

    public long Sent => _sent;

    public double NextTimer { get; set; }

    public double NextBurst { get; set; }

    public LoadStats Stats { get; }

    /// <summary>Deliveries whose previous number was not the last one this client was sent.</summary>
    public long Gaps { get; private set; }

    /// <summary>Connects and says hello; the room's first member creates the room in a lobby of its own, the others join it.</summary>
    public async Task JoinAsync()
    {
        await _hub.StartAsync().ConfigureAwait(false);
        Check(await _hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", $"wire{_room}.{Member}", "").ConfigureAwait(false));
        var lobby = $"load lobby {_room}";
        Check(await _hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), lobby, 0).ConfigureAwait(false));
        Check(Member == 0
            ? await _hub.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), $"load room {_room}", lobby, 0, LoadOptions.ClientsPerRoom, false).ConfigureAwait(false)
            : await _hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinRandomRoom)).ConfigureAwait(false));
    }

    /// <summary>Completes once the room holds all its members.</summary>
    public Task Full => _full.Task;

    public void Send(string name)
    {
        var declaration = LoadCatalogue.Of(name);
        _hub.Send(nameof(IRoomHub.Call), TableView, name, (byte)declaration.Delivery.ToWire(), 0, declaration.Supersedes,
            new object?[] { Member, (int)_sent++, LoadProbe.NowMicros() });
    }

    public void Flush() => _hub.Flush();

    public ValueTask DisposeAsync() => _hub.DisposeAsync();

    private void Receive(string target, ref MessagePackReader arguments)
    {
        if (target != nameof(IRoomHubClient.Receive) || arguments.ReadArrayHeader() != 1)
        {
            return;
        }
        var batch = MessagePackSerializer.Deserialize<Delivery[]>(ref arguments, LoadHubSocket.Options);
        foreach (var delivery in batch)
        {
            var e = delivery.Event;
            if (e.Kind != RoomEventKind.Joined && delivery.Previous != _lastSeq)
            {
                Gaps++;
            }
            _lastSeq = e.Seq;
            switch (e.Kind)
            {
                case RoomEventKind.Joined:
                    _actor = e.Snapshot!.YourActor;
                    Seated(e.Snapshot.Actors.Length);
                    break;
                case RoomEventKind.ActorJoined:
                    Seated(_members + 1);
                    break;
                case RoomEventKind.Call when e.Sender != _actor && e.Args is [var from, var n, var sent]:
                    Stats.Record(Convert.ToInt32(from), Convert.ToInt32(n), Convert.ToInt32(sent), LoadProbe.NowMicros());
                    break;
            }
        }
    }

    private void Seated(int members)
    {
        _members = members;
        if (members >= LoadOptions.ClientsPerRoom)
        {
            _full.TrySetResult();
        }
    }

    private static void Check(Reply reply)
    {
        if (!reply.IsOk)
        {
            throw new InvalidOperationException($"The room service refused a load client: {reply.Code} {reply.Message}");
        }
    }
}
