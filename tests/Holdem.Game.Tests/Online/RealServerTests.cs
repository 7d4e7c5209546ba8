using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Game.Tests.Online;

/// <summary>Tests over the real SignalR service on 127.0.0.1, a service of its own for each test.</summary>
public abstract class RealServerTests : IAsyncLifetime
{
    private RoomServerHandle? _server;

    protected string ServerUrl => _server!.Url;

    public async Task InitializeAsync() =>
        _server = await RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = Limits });

    /// <summary>The service's limits for the tests of the class.</summary>
    protected virtual RoomLimits Limits => OnlineTable.FastLimits;

    public async Task DisposeAsync()
    {
        if (_server != null)
        {
            await _server.DisposeAsync();
        }
    }
}
