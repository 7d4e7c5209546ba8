using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using Holdem.Table;
using Holdem.Table.Calls;

namespace Holdem.Net.Tests;

/// <summary>
/// A table's member speaking the wire itself, through the connection a game makes to a cluster:
/// it keeps the identity secret it is given, as a game does, and records what it is sent.
/// </summary>
public sealed class WireMember(string home) : IRoomConnectionListener, IAsyncDisposable
{
    private readonly object _gate = new();
    private readonly List<RoomEvent> _events = [];

    public IRoomConnection Connection { get; } = new SignalRRoomConnectionFactory(home).Create();

    /// <summary>The secret of the identity the member's game keeps now.</summary>
    public string Secret { get; private set; } = "";

    public int Actor => Joined?.YourActor ?? 0;

    public JoinSnapshot? Joined => Locked(() => _events.LastOrDefault(e => e.Kind == RoomEventKind.Joined)?.Snapshot);

    /// <summary>How many hands dealt it cards.</summary>
    public int HandsDealt => Locked(() => _events.Count(e => e.Text == TableCallNames.HoleCards));

    /// <summary>The hole cards the table last dealt this member, or null.</summary>
    public int[]? HoleCards => Locked(() => _events.LastOrDefault(e => e.Text == TableCallNames.HoleCards) is { Args: { } args } ? args.Take(2).Select(Convert.ToInt32).ToArray() : null);

    /// <summary>The table as the room last sent it whole.</summary>
    public TableCore? Table => Locked(() => _events.LastOrDefault(e => e.Text == TableCallNames.SyncTable) is { Args: [string text, ..] } && TableSnapshot.Read(text, TableLobbies.RulesOf(TableLobbies.HouseLobbyName)) is { } read ? read.Table : null);

    private int SeatView => Actor * RoomProtocol.ViewIdsPerActor + 1;

    /// <summary>Says hello presenting <paramref name="secret"/>, and keeps the secret the service gives back, if any.</summary>
    public async Task<Reply> HelloAsync(string nick, string secret)
    {
        await Connection.StartAsync(this, CancellationToken.None);
        var reply = await Connection.Hello("1.0", nick, secret);
        Secret = reply.Secret ?? secret;
        return reply;
    }

    /// <summary>Creates the house table or, without a name, joins its open one, and sits at <paramref name="seat"/>.</summary>
    public async Task SitAsync(string? table, int seat)
    {
        Assert.True((await Connection.JoinLobby(TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby)).IsOk);
        var joined = table == null ? await Connection.JoinRandomRoom() : await Connection.CreateRoom(table, TableLobbies.HouseLobbyName, (int)LobbyType.SqlLobby, 2, false);
        Assert.True(joined.IsOk, joined.Message);
        await Until(() => Actor != 0, "told its actor");
        await Connection.Instantiate(SeatView, TableCallNames.SeatTemplate, 0, 0);
        await Connection.Call(SeatView, TableCallNames.SetSeatId, (byte)WireTarget.AllBufferedOrdered, 0, true, [seat]);
    }

    public static async Task Until(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"timed out waiting until {what}");
            await Task.Delay(20);
        }
    }

    public void OnReceive(Delivery[] batch) => Locked(() =>
    {
        _events.AddRange(batch.Select(d => d.Event));
        return 0;
    });

    public void OnClosed(string reason)
    {
    }

    public void OnSendFailed(string request, string reason)
    {
    }

    public void OnMoved(string helloAnswer, string? secret) => Secret = secret ?? Secret;

    public async ValueTask DisposeAsync()
    {
        try
        {
            await Connection.StopAsync();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Its node may be gone.
        }
        await Connection.DisposeAsync();
    }

    private T Locked<T>(Func<T> read)
    {
        lock (_gate)
        {
            return read();
        }
    }
}
