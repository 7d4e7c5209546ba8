using System.Collections.Concurrent;
using Holdem.Engine.Time;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using Holdem.Server.InProcess;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// A member that speaks the room service's wire directly, not through the game's client: it
/// joins the table's room and sends whatever calls it likes, on any object, with any values.
/// </summary>
internal sealed class HostileMember : IRoomConnectionListener
{
    private readonly ConcurrentQueue<Delivery> _received = new();
    private readonly IRoomConnection _connection;

    public HostileMember(InProcessRoomNetwork network, ManualClock clock) =>
        _connection = network.Link(clock, new InProcessLink()).Create();

    /// <summary>Ann at seat 1 and Ben at seat 4 of a house-rules table, and Mallory, who speaks the wire, in their room.</summary>
    public static (OnlineTable Table, TablePeer Ann, HostileMember Mallory) BesideAnnAndBen()
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 4);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        return (table, ann, mallory);
    }

    public int Actor { get; private set; }

    public JoinSnapshot? Joined { get; private set; }

    /// <summary>Joins the first open room of an online lobby, the house rules' unless named, after the seated users.</summary>
    public void Join(OnlineTable table, string lobby = "holdemLobby")
    {
        Greet(table, "");
        Run(_connection.JoinLobby(lobby, (int)Holdem.Net.LobbyType.SqlLobby), table);
        Run(_connection.JoinRandomRoom(), table);
        table.StepUntil(() => Joined != null, 600, "the hostile member joins the room");
        Actor = Joined!.YourActor;
    }

    /// <summary>Connects and says hello, in no lobby yet.</summary>
    public void Connect(OnlineTable table)
    {
        Run(_connection.StartAsync(this, CancellationToken.None), table);
        Run(_connection.Hello("1.0", "Mallory", ""), table);
    }

    /// <summary>Asks the service a room request of its choosing and returns the answer; an accepted join's snapshot is waited for, as <see cref="Join"/> waits.</summary>
    public Reply Ask(OnlineTable table, Func<IRoomConnection, Task<Reply>> request, bool joins = true)
    {
        var asked = request(_connection);
        Run(asked, table);
        if (joins && asked.Result.IsOk)
        {
            table.StepUntil(() => Joined != null, 600, "the hostile member's snapshot arrives");
            Actor = Joined!.YourActor;
        }
        return asked.Result;
    }

    /// <summary>The public tables of a lobby, as the service lists them to this member.</summary>
    public TableList List(OnlineTable table, string lobby)
    {
        var asked = _connection.ListTables(lobby, (int)Holdem.Net.LobbyType.SqlLobby);
        Run(asked, table);
        return asked.Result;
    }

    /// <summary>Every event delivered to this member so far.</summary>
    public List<RoomEvent> Received()
    {
        _connection.DeliverDue();
        return [.. _received.Select(d => d.Event)];
    }

    /// <summary>Connects and says hello presenting <paramref name="secret"/>, whatever it is; the service's answer.</summary>
    public Reply Greet(OnlineTable table, string secret)
    {
        Run(_connection.StartAsync(this, CancellationToken.None), table);
        return Run(_connection.Hello("1.0", "Mallory", secret), table);
    }

    /// <summary>Asks for a held seat back, as a game that reconnects does.</summary>
    public Reply Rejoin(OnlineTable table, bool leave = false) => Run(_connection.Rejoin(leave), table);

    /// <summary>Every text this member was sent: call names and arguments, names of actors, the snapshot's log.</summary>
    public string Everything()
    {
        _connection.DeliverDue();
        return string.Join("\n", _received.Select(d => MessagePack.MessagePackSerializer.SerializeToJson(d)));
    }

    /// <summary>Creates a seat object of its own, as a seated user would.</summary>
    public int MakeSeatObject(OnlineTable table)
    {
        var viewId = Actor * RoomProtocol.ViewIdsPerActor + 1;
        Run(_connection.Instantiate(viewId, "Player", 0, 0), table);
        return viewId;
    }

    public void Call(OnlineTable table, int viewId, string name, WireTarget target, params object?[] args) =>
        Run(_connection.Call(viewId, name, (byte)target, 0, false, args), table);

    public void Supersede(OnlineTable table, int viewId, string name, params object?[] args) =>
        Run(_connection.Call(viewId, name, (byte)WireTarget.AllBufferedOrdered, 0, true, args), table);

    /// <summary>The values of every call of <paramref name="name"/> delivered to this member so far.</summary>
    public List<object?[]> ReceivedCalls(string name)
    {
        _connection.DeliverDue();
        return [.. _received.Where(d => d.Event.Kind == RoomEventKind.Call && d.Event.Text == name).Select(d => d.Event.Args ?? [])];
    }

    public void OnReceive(Delivery[] batch)
    {
        foreach (var delivery in batch)
        {
            if (delivery.Event.Kind == RoomEventKind.Joined)
            {
                Joined = delivery.Event.Snapshot;
            }
            _received.Enqueue(delivery);
        }
    }

    public void OnClosed(string reason)
    {
    }

    public void OnSendFailed(string request, string reason)
    {
    }

    private T Run<T>(Task<T> request, OnlineTable table)
    {
        Run((Task)request, table);
        return request.Result;
    }

    private void Run(Task request, OnlineTable table)
    {
        for (var i = 0; i < 600 && !request.IsCompleted; i++)
        {
            _connection.DeliverDue();
            table.Step();
        }
        _connection.DeliverDue();
        Assert.True(request.IsCompletedSuccessfully, "the hostile member's request went through");
    }
}
