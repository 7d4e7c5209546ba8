/*
 * Sends numbered, timestamped calls through the relay hub and records in Stats those it receives.
 * StartAsync connects before it joins the room, as the join is itself a hub call.
 */
using Holdem.Server.Hosting;
using MessagePack;

namespace Holdem.Sim;

/// <summary>A benchmark client of the bare relay: the same traffic, straight through SignalR groups.</summary>
public sealed class LoadRelayClient : ILoadSender, IAsyncDisposable
{
    private readonly LoadHubSocket _hub;
    private readonly int _room;
    private long _sent;

    public LoadRelayClient(string serverUrl, int room, int member)
    {
        _room = room;
        Member = member;
        Stats = new LoadStats(LoadOptions.ClientsPerRoom);
        _hub = new LoadHubSocket(serverUrl, RelayHub.Path, LoadOptions.SourceOf(room), Receive);
    }

    public int Member { get; }

    public long Sent => _sent;

    public double NextTimer { get; set; }

    public double NextBurst { get; set; }

    public LoadStats Stats { get; }

    public async Task StartAsync()
    {
        await _hub.StartAsync().ConfigureAwait(false);
        await _hub.InvokeAsync(nameof(RelayHub.Join), _room).ConfigureAwait(false);
    }

    /// <summary>
    /// Numbers start at 0, so a sender's first call passes the order check in Stats against the
    /// initial -1.
    /// </summary>
    public void Send(string name) =>
        _hub.Send(nameof(RelayHub.Relay), _room, Member, (int)_sent++, LoadProbe.NowMicros());

    public void Flush() => _hub.Flush();

    public ValueTask DisposeAsync() => _hub.DisposeAsync();

    private void Receive(string target, ref MessagePackReader arguments)
    {
        // The name is tested first, so the reader advances only for a matching message; sender,
        // number and send time are then read in that order.
        if (target == "Receive" && arguments.ReadArrayHeader() == 3)
        {
            Stats.Record(arguments.ReadInt32(), arguments.ReadInt32(), arguments.ReadInt32(), LoadProbe.NowMicros());
        }
    }
}
