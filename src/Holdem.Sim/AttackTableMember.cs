using System.Collections.Concurrent;
using Holdem.Net.Protocol;
using Holdem.Table.Calls;
using Microsoft.AspNetCore.SignalR.Client;

namespace Holdem.Sim;

/// <summary>
/// A member of a hold'em table that speaks the wire itself: it sits, leaves, asks for hands and
/// never acts unless told, and counts the cards the service deals it.
/// </summary>
internal sealed class AttackTableMember : IAsyncDisposable
{
    private readonly HubConnection _hub;
    private readonly ConcurrentQueue<RoomEvent> _calls = new();
    private readonly TaskCompletionSource<JoinSnapshot> _joined = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private AttackTableMember(HubConnection hub)
    {
        _hub = hub;
        _hub.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
        {
            foreach (var delivery in batch)
            {
                if (delivery.Event.Kind == RoomEventKind.Joined && delivery.Event.Snapshot is { } snapshot)
                {
                    _joined.TrySetResult(snapshot);
                }
                else if (delivery.Event.Kind == RoomEventKind.Call)
                {
                    _calls.Enqueue(delivery.Event);
                }
            }
        });
    }

    public int Actor { get; private set; }

    /// <summary>The view id of its seat object.</summary>
    public int Seat => Actor * RoomProtocol.ViewIdsPerActor + 1;

    /// <summary>Creates the table (and so leads it, once seated first) or joins the lobby's open one.</summary>
    public static async Task<AttackTableMember> JoinAsync(string url, string lobby, string nick, bool create)
    {
        var member = new AttackTableMember(AttackHub.Connect(url));
        var hub = member._hub;
        await hub.StartAsync().ConfigureAwait(false);
        await hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", nick, "").ConfigureAwait(false);
        await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), lobby, (int)Holdem.Net.LobbyType.SqlLobby).ConfigureAwait(false);
        var joined = create
            ? await hub.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), "attack table", lobby, (int)Holdem.Net.LobbyType.SqlLobby, Holdem.Table.TableRules.TableSize, true).ConfigureAwait(false)
            : await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinRandomRoom)).ConfigureAwait(false);
        if (!joined.IsOk)
        {
            throw new InvalidOperationException($"{nick} could not reach the table: {joined.Message}");
        }
        member.Actor = (await member._joined.Task.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false)).YourActor;
        await hub.SendAsync(nameof(IRoomHub.Instantiate), member.Seat, TableCallNames.SeatTemplate, 0f, 0f).ConfigureAwait(false);
        return member;
    }

    public Task Sit(int seatId) => Supersede(Seat, TableCallNames.SetSeatId, seatId);

    public Task Leave() => Supersede(Seat, TableCallNames.LeaveTable);

    public Task SitIn() => Send(Seat, TableCallNames.SitIn, WireTarget.AllOrdered);

    /// <summary>A call on any object, as the leader's game once sent them.</summary>
    public Task Send(int viewId, string name, WireTarget target, params object?[] args) =>
        _hub.SendAsync(nameof(IRoomHub.Call), viewId, name, (byte)target, 0, false, args);

    /// <summary>The calls of that name delivered to it so far, oldest first.</summary>
    public List<object?[]> Received(string name) =>
        [.. _calls.Where(e => e.Text == name).Select(e => e.Args ?? []).Where(args => CallArgs.TryNormalize(args, out _))];

    /// <summary>The names of the last <paramref name="count"/> calls delivered to it, to show where a table stands.</summary>
    public string LastCalls(int count) => string.Join(" ", _calls.TakeLast(count).Select(e => $"{e.Text}@{e.Seq}"));

    public async ValueTask DisposeAsync() => await _hub.DisposeAsync().ConfigureAwait(false);

    private Task Supersede(int viewId, string name, params object?[] args) =>
        _hub.SendAsync(nameof(IRoomHub.Call), viewId, name, (byte)WireTarget.AllBufferedOrdered, 0, true, args);
}
