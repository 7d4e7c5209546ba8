using Holdem.Table.Calls;
using System.Collections.Concurrent;
using Holdem.Net.Protocol;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// A member of a table's room over the real service that speaks the wire with a bare SignalR
/// client, not the game's: it keeps every byte and every delivery it receives, and may sit down
/// and play its seat by hand.
/// </summary>
internal sealed class RecordingMember : IAsyncDisposable
{
    private readonly RecordingProtocol _protocol = new(new MessagePackHubProtocol());
    private readonly ConcurrentQueue<RoomEvent> _events = new();
    private readonly HubConnection _hub;

    public RecordingMember(string serverUrl)
    {
        // The game's own keep-alive: the service closes a connection it has not heard from for 8 s.
        var builder = new HubConnectionBuilder().WithUrl(serverUrl + RoomProtocol.HubPath).WithKeepAliveInterval(TimeSpan.FromSeconds(2));
        builder.Services.RemoveAll<IHubProtocol>();
        builder.Services.AddSingleton<IHubProtocol>(_protocol);
        _hub = builder.Build();
        _hub.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
        {
            foreach (var delivery in batch)
            {
                _events.Enqueue(delivery.Event);
            }
        });
    }

    public int Actor { get; private set; }

    /// <summary>Every byte received, as it came off the socket.</summary>
    public byte[] Bytes => _protocol.Received;

    /// <summary>Every event received, the join's buffered calls included, in arrival order.</summary>
    public List<RoomEvent> Events()
    {
        var all = new List<RoomEvent>();
        foreach (var e in _events)
        {
            if (e.Snapshot != null)
            {
                all.AddRange(e.Snapshot.Log);
            }
            all.Add(e);
        }
        return all;
    }

    public int SeatView => Actor * RoomProtocol.ViewIdsPerActor + 1;

    /// <summary>Joins the open table of the house-rules lobby.</summary>
    public async Task JoinAsync(string nick)
    {
        await _hub.StartAsync();
        Ok(await _hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", nick, ""));
        Ok(await _hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), TableLobbies.HouseLobbyName, (int)Holdem.Net.LobbyType.SqlLobby));
        Ok(await _hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinRandomRoom)));
        for (var i = 0; i < 500 && Actor == 0; i++)
        {
            var joined = _events.FirstOrDefault(e => e.Kind == RoomEventKind.Joined);
            Actor = joined?.Snapshot?.YourActor ?? 0;
            await Task.Delay(10);
        }
        Assert.NotEqual(0, Actor);
    }

    /// <summary>Makes a seat object of its own and takes <paramref name="seat"/>, as a user pressing a free seat would.</summary>
    public async Task SitAsync(int seat)
    {
        await _hub.InvokeAsync(nameof(IRoomHub.Instantiate), SeatView, TableCallNames.SeatTemplate, 0f, 0f);
        await CallAsync(TableCallNames.SetSeatId, WireTarget.AllBufferedOrdered, seat);
    }

    /// <summary>Waits (a few seconds at most) until an event that passes <paramref name="test"/> has arrived and been handled.</summary>
    public async Task WaitForAsync(Func<RoomEvent, bool> test, string what)
    {
        for (var i = 0; i < 500 && !Events().Any(test); i++)
        {
            await Task.Delay(10);
        }
        Assert.True(Events().Any(test), $"{what} did not reach actor {Actor}");
    }

    /// <summary>Leaves the room; what it recorded stays.</summary>
    public async Task LeaveAsync() => Ok(await _hub.InvokeAsync<Reply>(nameof(IRoomHub.LeaveRoom)));

    public Task CallAsync(string name, WireTarget target, params object?[] args) =>
        _hub.InvokeAsync(nameof(IRoomHub.Call), SeatView, name, (byte)target, 0, false, args);

    private static void Ok(Reply reply) => Assert.True(reply.IsOk, reply.Code + " " + reply.Message);

    public ValueTask DisposeAsync() => _hub.DisposeAsync();
}
