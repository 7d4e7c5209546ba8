using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

/// <summary>A real room service on 127.0.0.1 on a free port, shared by a test class; each test uses its own lobby or room names.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    private RoomServerHandle? _server;

    public string Url => _server!.Url;

    public RoomServerHandle Server => _server!;

    public Peer NewPeer(string nick) => new(new SignalRRoomConnectionFactory(Url), nick);

    public async Task InitializeAsync() =>
        _server = await RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0" });

    public async Task DisposeAsync() => await _server!.DisposeAsync();
}
