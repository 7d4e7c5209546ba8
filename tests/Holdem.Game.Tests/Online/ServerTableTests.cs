using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Game.Tests.Online;

/// <summary>The online table over the real SignalR service on 127.0.0.1.</summary>
public sealed class ServerTableTests : IAsyncLifetime
{
    private RoomServerHandle? _server;

    public async Task InitializeAsync() =>
        _server = await RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = OnlineTable.FastLimits });

    public async Task DisposeAsync()
    {
        if (_server != null)
        {
            await _server.DisposeAsync();
        }
    }

    [Fact]
    public void Three_peers_play_a_hand_to_the_showdown_and_agree()
    {
        var table = OnlineTable.OverServer(_server!.Url);
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.Join("Cid", 7);

        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Pot!.money == 0 && p.Players.Any(s => s.isWinner)), 60 * 120, "the showdown is over everywhere");
        table.StepUntil(() => Agree(table), 600, "the peers agree after the showdown");

        var states = table.Peers.Select(OnlineTable.State).ToList();
        Assert.All(states, s => Assert.Equal(states[0], s));
        Assert.Equal(1500, table[0].Players.Sum(p => p.bank) + table[0].Pot!.money);
    }

    [Fact]
    public void A_late_joiner_over_the_server_sees_the_three_cards_and_the_same_banks()
    {
        var table = OnlineTable.OverServer(_server!.Url);
        var ann = table.Join("Ann", 3);
        table.Join("Ben", 6);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 2), 60 * 120, "the three cards are out");
        // Over a real socket the flop's last calls may still be on their way: wait (well inside the
        // 15 s turn timer) until both peers hold one state before taking it as the table's.
        table.StepUntil(() => Agree(table), 600, "both peers agree after the flop");
        var before = OnlineTable.State(ann);

        var dan = table.Join("Dan", 0);
        table.StepUntil(() => Agree(table), 600, "the late joiner has caught up");

        Assert.Equal(3, dan.Table!.ShownCount);
        Assert.All(table.Peers, p => Assert.Equal(before, OnlineTable.State(p)));
    }

    [Fact]
    public void After_leaving_a_table_the_player_joins_a_random_table_again_at_once()
    {
        var table = OnlineTable.OverServer(_server!.Url);
        var ann = table.Join("Ann", 3, withLobby: true);
        table.Join("Ben", 6);

        ann.Engine.FindAll<Holdem.Engine.Widgets.Button>().First(b => b.Text == "Leave table").Press();
        table.StepUntil(() => ann.Scene == Scenes.HoldemLobbyScene.Name && !ann.Client.InRoom, 20_000, "Ann is back in the online lobby");
        ann.Engine.FindAll<Holdem.Engine.Widgets.Button>().First(b => b.Text == "Join Random Table").Press();

        table.StepUntil(() => ann.Client.InRoom && ann.Scene == Scenes.HoldemGameScene.Name, 20_000, "Ann joins Ben's table again");
        Assert.DoesNotContain(ann.Game.LogCapture.Messages, m => m.Contains("No open room", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_bare_signalr_client_cannot_touch_another_seat_or_lead_the_table()
    {
        var table = OnlineTable.OverServer(_server!.Url);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn) && Agree(table), 20_000, "a user holds the turn on every copy");
        var before = table.Peers.Select(OnlineTable.Core).ToList();

        var hub = new HubConnectionBuilder()
            .WithUrl(_server.Url + Holdem.Net.Protocol.RoomProtocol.HubPath)
            .AddMessagePackProtocol()
            .Build();
        await hub.StartAsync();
        try
        {
            Assert.True((await hub.InvokeAsync<Holdem.Net.Protocol.Reply>("Hello", "1.0", "Mallory")).IsOk);
            Assert.True((await hub.InvokeAsync<Holdem.Net.Protocol.Reply>("JoinLobby", "holdemLobby", (int)Holdem.Net.LobbyType.SqlLobby)).IsOk);
            Assert.True((await hub.InvokeAsync<Holdem.Net.Protocol.Reply>("JoinRandomRoom")).IsOk);
            var ordered = (byte)Holdem.Net.Protocol.WireTarget.AllOrdered;
            foreach (var seat in new[] { ann.Mine!.View!.ViewId, ben.Mine!.View!.ViewId })
            {
                await hub.InvokeAsync("Call", seat, "Fold_RPC", ordered, 0, false, Array.Empty<object?>());
                await hub.InvokeAsync("Call", seat, "Raise_RPC", ordered, 0, false, new object?[] { 400 });
                await hub.InvokeAsync("Call", seat, "SetFoldBool_RPC", (byte)1, 0, false, new object?[] { true });
                await hub.InvokeAsync("Call", seat, "SyncBank_RPC", (byte)1, 0, false, new object?[] { -2_147_483_648 });
            }
            await hub.InvokeAsync("Call", Scenes.HoldemGameScene.EngineViewId, "SetPhrase_RPC", ordered, 0, false, new object?[] { 2 });
            table.Step(200);
        }
        finally
        {
            await hub.DisposeAsync();
        }

        table.StepUntil(() => Agree(table), 20_000, "the peers agree after the attack");
        Assert.Equal(before, table.Peers.Select(OnlineTable.Core).ToList());
        Assert.All(table.Peers, p => Assert.Equal(TablePeer.StartingStoredBank, p.StoredBank));
    }

    private static bool Agree(OnlineTable table) => table.Peers.Select(OnlineTable.State).Distinct().Count() == 1
        && table.Peers.Select(OnlineTable.Core).Distinct().Count() == 1;
}
