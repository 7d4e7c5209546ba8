/*
 * Stands in for a network connection by calling the room service directly and passing data through
 * MessagePack bytes. StartAsync opens a session with this object as its event sink; requests then
 * run against that session and return finished tasks. What the service sends in the meantime goes
 * the other way, into a queue stamped with due times, and reaches the listener only when the game
 * calls DeliverDue. A null session means closed, before a start as after a stop.
 */
using Holdem.Engine.Time;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using Holdem.Server.Rooms;
using MessagePack;

namespace Holdem.Server.InProcess;

/// <summary>
/// A client's connection to an in-process service. Requests run on the caller's thread; what the
/// service sends is serialised at once and handed over at <see cref="DeliverDue"/> once the link's
/// delay has passed on the receiving clock.
/// </summary>
public sealed class InProcessRoomConnection : IRoomConnection, IEventSink
{
    private readonly RoomService _service;
    private readonly string _id;
    private readonly IClock _clock;
    private readonly InProcessLink _link;
    private readonly System.Random _jitter;
    /// <summary>
    /// Due times never fall from front to back, which lets DeliverDue stop at the first entry not
    /// yet due.
    /// </summary>
    private readonly Queue<(double DueAt, byte[] Bytes)> _queue = new();
    /// <summary>
    /// Guards the queue, the jitter source and _lastDue; the session and the listener are not under
    /// it.
    /// </summary>
    private readonly object _gate = new();
    private Session? _session;
    private IRoomConnectionListener? _listener;
    private double _lastDue;

    private readonly Func<string?>? _refusal;

    /// <param name="refusal">Why the link cannot connect now, or null when it can.</param>
    public InProcessRoomConnection(RoomService service, string id, IClock clock, InProcessLink link, Func<string?>? refusal = null)
    {
        _refusal = refusal;
        _service = service;
        _id = id;
        _clock = clock;
        _link = link;
        // The same seed gives the same jitters for the same order of sends, so a run's timing can
        // repeat.
        _jitter = new System.Random(link.Seed);
    }

    /// <summary>The receiving game's clock.</summary>
    public IClock Clock => _clock;

    public Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken)
    {
        // Asked before anything is set, so a refused start leaves no session open and no listener
        // attached.
        if (_refusal?.Invoke() is { } refused)
        {
            return Task.FromException(new IOException(refused));
        }
        _listener = listener;
        _session = _service.OpenSession(_id, this);
        return Task.CompletedTask;
    }

    public Task StopAsync()
    {
        // The field is cleared before the service is told, so a repeated stop finds null and does
        // not report the session again.
        var session = _session;
        _session = null;
        if (session != null)
        {
            _service.Disconnected(session);
        }
        return Task.CompletedTask;
    }

    /// <summary>Ends the connection as a network failure would: the service removes the session and the client hears it was lost.</summary>
    public void Drop()
    {
        // StopAsync does all its work before it returns, so the service has removed the session by
        // the time the listener hears of the loss.
        StopAsync();
        _listener?.OnClosed("The connection was lost");
    }

    void IEventSink.Send(Delivery delivery)
    {
        var bytes = MessagePackSerializer.Serialize(delivery);
        lock (_gate)
        {
            // With a delay of 0.1 and a jitter of 0.05, a send at 10.00 drawing 0.8 is due at
            // 10.14; one at 10.01 drawing 0.2 would be due at 10.12 and is held to 10.14, behind
            // the first.
            var due = _clock.Seconds + _link.DelaySeconds + _jitter.NextDouble() * _link.JitterSeconds;
            _lastDue = Math.Max(_lastDue, due);
            _queue.Enqueue((_lastDue, bytes));
        }
    }

    /// <summary>
    /// The session is not checked, so deliveries queued before a stop can still reach the listener
    /// afterwards.
    /// </summary>
    public void DeliverDue()
    {
        List<Delivery>? batch = null;
        lock (_gate)
        {
            while (_queue.Count > 0 && _queue.Peek().DueAt <= _clock.Seconds)
            {
                (batch ??= []).Add(MessagePackSerializer.Deserialize<Delivery>(_queue.Dequeue().Bytes));
            }
        }
        if (batch != null)
        {
            // Called outside the lock, so the listener may make requests here; what they cause to
            // be sent waits for the next DeliverDue.
            _listener?.OnReceive([.. batch]);
        }
    }

    public Task<Reply> Hello(string gameVersion, string nickName, string secret) => Run(s => _service.Hello(s, gameVersion, nickName, secret));

    public Task<Reply> Rejoin(bool leave) => Run(s => _service.Rejoin(s, leave));

    public Task<Reply> SetNickName(string nickName) => Run(s => _service.SetNickName(s, nickName));

    public Task<Reply> JoinLobby(string lobbyName, int lobbyType) => Run(s => _service.JoinLobby(s, lobbyName, lobbyType));

    public Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
        Run(s => _service.CreateRoom(s, roomName, lobbyName, lobbyType, maxPlayers, publishUserId));

    public Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties) =>
        Run(s => _service.CreateTable(s, roomName, lobbyName, lobbyType, Copy(properties)));

    public Task<TableList> ListTables(string lobbyName, int lobbyType)
    {
        if (_session == null)
        {
            return Task.FromException<TableList>(new InvalidOperationException("The connection is closed."));
        }
        return Task.FromResult(Copy(_service.ListTables(_session, lobbyName, lobbyType)));
    }

    public Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch) =>
        Run(s => _service.JoinTable(s, lobbyName, lobbyType, roomName, watch));

    public Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch) => Run(s => _service.JoinByCode(s, inviteCode, lobbyType, watch));

    public Task<Reply> JoinRandomRoom() => Run(_service.JoinRandomRoom);

    public Task<Reply> JoinRoom(string roomName) => Run(s => _service.JoinRoom(s, roomName));

    public Task<Reply> LeaveRoom() => Run(_service.LeaveRoom);

    /// <summary>
    /// On a closed connection this does nothing and still succeeds, whereas a request returns a
    /// failed task.
    /// </summary>
    public Task Instantiate(int viewId, string template, float x, float y)
    {
        if (_session != null)
        {
            _service.Instantiate(_session, viewId, template, x, y);
        }
        return Task.CompletedTask;
    }

    public Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args)
    {
        if (_session != null)
        {
            // Elements come back as the types MessagePack reads from the bytes, which need not be
            // those the caller passed.
            var copy = MessagePackSerializer.Deserialize<object?[]>(MessagePackSerializer.Serialize(args));
            _service.Call(_session, viewId, method, target, targetActor, supersede, copy);
        }
        return Task.CompletedTask;
    }

    public ValueTask DisposeAsync()
    {
        StopAsync();
        return ValueTask.CompletedTask;
    }

    /// <summary>What crosses the link is serialised, as on the wire, so neither side holds the other's objects.</summary>
    private static T Copy<T>(T value) => MessagePackSerializer.Deserialize<T>(MessagePackSerializer.Serialize(value));

    /// <summary>
    /// The reply is ready on return, ahead of any delivery the request caused. An exception from
    /// the service is thrown at the caller directly, not stored in the task.
    /// </summary>
    private Task<Reply> Run(Func<Session, Reply> request)
    {
        if (_session == null)
        {
            return Task.FromException<Reply>(new InvalidOperationException("The connection is closed."));
        }
        return Task.FromResult(request(_session));
    }
}
