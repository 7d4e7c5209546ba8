using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// A bare relay with no rooms, no log and no order, mapped only when the setting "RoomService:Relay"
/// is on: the load benchmark's ceiling for what SignalR alone delivers on this machine.
/// </summary>
public sealed class RelayHub : Hub
{
    public const string Path = "/relay";

    public Task Join(int group) => Groups.AddToGroupAsync(Context.ConnectionId, group.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Task Relay(int group, int from, int n, int sentMicros) =>
        Clients.OthersInGroup(group.ToString(System.Globalization.CultureInfo.InvariantCulture)).SendAsync("Receive", from, n, sentMicros);
}
