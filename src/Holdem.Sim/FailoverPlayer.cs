using Holdem.Net;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using Holdem.Table.Calls;

namespace Holdem.Sim;

/// <summary>
/// A member of a failover check's table over the wire: it takes a seat and then, a few times a
/// second, offers to call and to check, which the table takes when the turn is its own. It counts
/// every event that does not follow the one before it in the room's order, and notes when its
/// connection closes. It keeps the identity secret its node gave it, as a game does, so that when
/// its node is lost it can come back to its table through any other node.
/// </summary>
public sealed class FailoverPlayer : IRoomConnectionListener, IAsyncDisposable
{
    public static readonly TimeSpan PlayEvery = TimeSpan.FromMilliseconds(300);

    /// <summary>How often a member coming back asks again while its table is not yet taken over.</summary>
    public static readonly TimeSpan AskAgainEvery = TimeSpan.FromMilliseconds(250);

    private IRoomConnection _connection;
    private readonly object _gate = new();
    private string _secret = "";
    private string? _movedSecret;
    private long _lastSeq;
    private long _lastDealerSeq;
    private int _actor;
    private int _gaps;
    private volatile bool _closed;

    public FailoverPlayer(string home) => _connection = new SignalRRoomConnectionFactory(home).Create();

    public int Actor
    {
        get
        {
            lock (_gate)
            {
                return _actor;
            }
        }
    }

    /// <summary>Events that did not follow the last one applied: a room that lost or reordered one.</summary>
    public int Gaps
    {
        get
        {
            lock (_gate)
            {
                return _gaps;
            }
        }
    }

    public bool Closed => _closed;

    /// <summary>
    /// The last of the dealer's events the member had when its connection closed: each changed
    /// the table, so a checkpoint that has the table as it stands is at least this far on.
    /// </summary>
    public long DealerSeqAtClose { get; private set; }

    /// <summary>Whether the member took its own place back (the same actor) after its node was lost.</summary>
    public bool CameBack { get; private set; }

    /// <summary>Why the member did not take its place back, when it did not.</summary>
    public string NotBackBecause { get; private set; } = "";

    private int SeatView => Actor * RoomProtocol.ViewIdsPerActor + 1;

    /// <summary>Creates the table (<paramref name="size"/> seats) or, without a name, joins the lobby's open one; then sits at <paramref name="seat"/>.</summary>
    public async Task SitAsync(string? table, int size, int seat, string nick)
    {
        await _connection.StartAsync(this, CancellationToken.None).ConfigureAwait(false);
        var hello = await _connection.Hello("1.0", nick, "").ConfigureAwait(false);
        Check(hello, "hello");
        _secret = hello.Secret ?? "";
        Check(await _connection.JoinLobby(TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby).ConfigureAwait(false), "lobby");
        Check(table == null ? await _connection.JoinRandomRoom().ConfigureAwait(false)
            : await _connection.CreateRoom(table, TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby, size, false).ConfigureAwait(false), table ?? "join");
        // A member sent on to the table's node is known there by the secret that node gave it.
        _secret = _movedSecret ?? _secret;
        for (var i = 0; i < 500 && Actor == 0; i++)
        {
            await Task.Delay(10).ConfigureAwait(false);
        }
        if (Actor == 0)
        {
            throw new InvalidOperationException($"{nick} was never told its actor number");
        }
        await _connection.Instantiate(SeatView, TableCallNames.SeatTemplate, 0, 0).ConfigureAwait(false);
        await _connection.Call(SeatView, TableCallNames.SetSeatId, (byte)WireTarget.AllBufferedOrdered, 0, true, [seat]).ConfigureAwait(false);
    }

    /// <summary>
    /// After its node was lost: connects to <paramref name="home"/>, presents its secret and asks
    /// for its place, again while the cluster says its table is being taken over or its directory
    /// is not answering, as the game does, until <paramref name="within"/> is over. True when it is back in its own place.
    /// </summary>
    public async Task<bool> ComeBackAsync(string home, string nick, TimeSpan within)
    {
        var actor = Actor;
        await DisposeAsync().ConfigureAwait(false);
        lock (_gate)
        {
            _actor = 0;
        }
        _closed = false;
        _movedSecret = null;
        _connection = new SignalRRoomConnectionFactory(home).Create();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            await _connection.StartAsync(this, CancellationToken.None).ConfigureAwait(false);
            var hello = await _connection.Hello("1.0", nick, _secret).ConfigureAwait(false);
            Check(hello, "hello");
            while (clock.Elapsed < within)
            {
                var reply = await _connection.Rejoin(false).ConfigureAwait(false);
                if (reply.IsOk)
                {
                    // The node that holds the place now gave the secret the game keeps from here on.
                    _secret = _movedSecret ?? hello.Secret ?? _secret;
                    for (var i = 0; i < 500 && Actor == 0; i++)
                    {
                        await Task.Delay(10).ConfigureAwait(false);
                    }
                    CameBack = Actor == actor;
                    return CameBack;
                }
                if (reply.Code is not (ErrorCode.SeatMoving or ErrorCode.DirectoryUnavailable))
                {
                    NotBackBecause = $"{reply.Code}: {reply.Message}";
                    return false;
                }
                await Task.Delay(AskAgainEvery).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A survivor that cannot be reached or refuses: the member stays away.
            NotBackBecause = ex.Message;
            return false;
        }
        NotBackBecause = $"still moving after {within.TotalSeconds:0} s";
        return false;
    }

    /// <summary>Offers a call and a check in turn until stopped or the connection closes.</summary>
    public async Task PlayAsync(CancellationToken stop)
    {
        var call = true;
        while (!stop.IsCancellationRequested && !_closed)
        {
            try
            {
                await _connection.Call(SeatView, call ? TableCallNames.SetCallBool : TableCallNames.SetCheckBool, (byte)WireTarget.AllOrdered, 0, false, [true]).ConfigureAwait(false);
                await Task.Delay(PlayEvery, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // The node went: the close says so.
                return;
            }
            call = !call;
        }
    }

    public void OnReceive(Delivery[] batch)
    {
        lock (_gate)
        {
            foreach (var delivery in batch)
            {
                var e = delivery.Event;
                if (e.Kind == RoomEventKind.Joined)
                {
                    _actor = e.Snapshot!.YourActor;
                    _lastSeq = e.Snapshot.Seq;
                    continue;
                }
                if (e.Kind == RoomEventKind.Error || _actor == 0)
                {
                    continue;
                }
                if (delivery.Previous != _lastSeq)
                {
                    _gaps++;
                }
                _lastSeq = e.Seq;
                if (e.Kind == RoomEventKind.Call && e.Sender == TableReferee.ServiceSender)
                {
                    _lastDealerSeq = e.Seq;
                }
            }
        }
    }

    public void OnClosed(string reason)
    {
        lock (_gate)
        {
            DealerSeqAtClose = _lastDealerSeq;
        }
        _closed = true;
    }

    public void OnSendFailed(string request, string reason) => _closed = true;

    public void OnMoved(string helloAnswer, string? secret) => _movedSecret = secret ?? _movedSecret;

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _connection.StopAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Its node may be gone.
        }
        await _connection.DisposeAsync().ConfigureAwait(false);
    }

    private static void Check(Reply reply, string what)
    {
        if (!reply.IsOk)
        {
            throw new InvalidOperationException($"{what}: {reply.Code} {reply.Message}");
        }
    }
}
