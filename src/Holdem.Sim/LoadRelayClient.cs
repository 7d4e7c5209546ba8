using Holdem.Server.Hosting;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Holdem.Sim;

/// <summary>A benchmark client of the bare relay: the same traffic, straight through SignalR groups.</summary>
public sealed class LoadRelayClient : ILoadSender, IAsyncDisposable
{
    private readonly HubConnection _hub;
    private readonly int _room;
    private long _sent;

    public LoadRelayClient(string serverUrl, int room, int member)
    {
        _room = room;
        Member = member;
        Stats = new LoadStats(LoadOptions.ClientsPerRoom);
        _hub = new HubConnectionBuilder().WithUrl(serverUrl + RelayHub.Path).AddMessagePackProtocol().Build();
        _hub.On<int, int, int>("Receive", (from, n, sent) => Stats.Record(from, n, sent, LoadProbe.NowMicros()));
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

    public void Send(string name) =>
        _ = _hub.SendAsync(nameof(RelayHub.Relay), _room, Member, (int)_sent++, LoadProbe.NowMicros());

    public ValueTask DisposeAsync() => _hub.DisposeAsync();
}
