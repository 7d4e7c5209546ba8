/*
 * Restarts the room service in the middle of a hand and checks that both games return to the
 * online lobby by themselves with the chips they had put in back in their stored banks.
 */
using Holdem.Game.Economy;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Game.Tests.Lobby;
using Holdem.Table;

namespace Holdem.Game.Tests.Online;

/// <summary>Games at a table when the room service restarts: where they land and what comes back to them.</summary>
[Collection(FrontendCollection.Name)]
public sealed class ServiceRestartTests
{
    [Fact]
    public void After_the_service_restarts_the_games_reconnect_to_the_online_lobby_and_get_the_hand_back_at_once()
    {
        var table = new OnlineTable();
        var ann = table.ComeThroughTheMenus("Ann", 1, RuleSet.House);
        var ben = table.ComeThroughTheMenus("Ben", 4, RuleSet.House);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Stage.SecondRound), 3000, "a hand runs into its second round");
        var putIn = table.Peers.ToDictionary(p => p.Nick, p => p.Manager!.LocalSeat!.PutIn);
        // This has to be worked out before the restart, while the seats still exist. One table
        // chip is worth 1000 stored chips, so a player who had put in 20 must end up with 20,000
        // more than the bank holds now.
        var banks = table.Peers.ToDictionary(p => p.Nick, p => p.StoredBank + 1000 * putIn[p.Nick]);

        table.Network!.Restart();
        table.StepUntil(() => table.Peers.All(p => p.Scene == HoldemLobbyScene.Name && p.Client.State == Holdem.Net.ClientState.ConnectedToMaster), 3000, "both games are back at the online lobby");

        foreach (var peer in new[] { ann, ben })
        {
            Assert.Equal(banks[peer.Nick], peer.StoredBank);
            Assert.Equal("", peer.Engine.Settings.GetString(HandRefund.REFUND_KEY));
            var watcher = peer.Engine.FindFirst<ConnectionCheck>()!;
            // The notice must name the player's own amount, so the two games may show different
            // numbers.
            Assert.Equal($"The room service ended your hand: the {1000 * putIn[peer.Nick]:N0} chips you had put in are back in your bank.", watcher.Notice);
        }
    }
}
