using Holdem.Net;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using Holdem.Table.Calls;

namespace Holdem.Sim;

/// <summary>
/// A member of a failover check's table over the wire: it takes a seat and then, a few times a
/// second, offers to call and to check, which the table takes when the turn is its own. It counts
/// every event that does not follow the one before it in the room's order, and notes when its
/// connection closes.
/// </summary>
public sealed class FailoverPlayer : IRoomConnectionListener, IAsyncDisposable
{
    public static readonly TimeSpan PlayEvery = TimeSpan.FromMilliseconds(300);

    private readonly IRoomConnection _connection;
    private readonly object _gate = new();
    private long _lastSeq;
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

    private int SeatView => Actor * RoomProtocol.ViewIdsPerActor + 1;

    /// <summary>Creates the table (<paramref name="size"/> seats) or, without a name, joins the lobby's open one; then sits at <paramref name="seat"/>.</summary>
    public async Task SitAsync(string? table, int size, int seat, string nick)
    {
        await _connection.StartAsync(this, CancellationToken.None).ConfigureAwait(false);
        Check(await _connection.Hello("1.0", nick, "").ConfigureAwait(false), "hello");
        Check(await _connection.JoinLobby(TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby).ConfigureAwait(false), "lobby");
        Check(table == null ? await _connection.JoinRandomRoom().ConfigureAwait(false)
            : await _connection.CreateRoom(table, TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby, size, false).ConfigureAwait(false), table ?? "join");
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
            }
        }
    }

    public void OnClosed(string reason) => _closed = true;

    public void OnSendFailed(string request, string reason) => _closed = true;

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
