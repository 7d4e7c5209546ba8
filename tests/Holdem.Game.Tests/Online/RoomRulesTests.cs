using Holdem.Table;
using Holdem.Game.Table;
using Holdem.Game.Tests.Lobby;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// Two players reach one online table through the menus, the rules chosen with the lobby's
/// toggle: both play the rules of the lobby the room is listed in, whichever lobby their own
/// client joined last.
/// </summary>
[Collection(FrontendCollection.Name)]
public sealed class RoomRulesTests : RealServerTests
{
    [Theory]
    [InlineData(RuleSet.Standard, "Standard", false)]
    [InlineData(RuleSet.House, "House rules", false)]
    [InlineData(RuleSet.Standard, "Standard", true)]
    [InlineData(RuleSet.House, "House rules", true)]
    public void The_creator_and_the_joiner_of_a_table_play_its_rules_and_agree_on_the_hand(RuleSet rules, string caption, bool overServer)
    {
        var table = overServer ? OnlineTable.OverServer(ServerUrl) : new OnlineTable();
        // Over a real socket deliveries take real time, so the same waits take more frames.
        var frames = overServer ? 30 : 1;
        var ann = table.ComeThroughTheMenus("Ann", 1, rules);
        var ben = table.ComeThroughTheMenus("Ben", 4, rules);

        // Nobody acts yet: the first turn stays where the hand put it.
        table.StepUntil(() => table.All(p => p.Manager!.Core.HandNumber == 1 && p.Manager.Core.TurnOpen) && table.Peers.Any(p => p.HasTurn), 600 * frames,
            "the first hand gives its first turn everywhere");
        foreach (var peer in table.Peers)
        {
            Assert.Equal(rules, peer.Manager!.Core.Rules.Set);
            Assert.Equal(caption, peer.RulesCaption);
        }
        Assert.Equal(ann.Manager!.Core.ButtonSeat, ben.Manager!.Core.ButtonSeat);
        Assert.Equal(TableMarkers.DealerSeat(ann.Manager.Core), TableMarkers.DealerSeat(ben.Manager.Core));
        Assert.Equal(ann.Manager.Core.TurnSeat, ben.Manager.Core.TurnSeat);
        Assert.Single(table.Peers, p => p.HasTurn);

        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber == 1 && p.Manager.Core.HandOver), 3600 * frames, "the first hand ends everywhere");
        Assert.Equal(ann.Manager.Core.WinnerSeat, ben.Manager.Core.WinnerSeat);
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
        // Every chip the winner was paid is a chip the other lost: the two stored banks still add up.
        Assert.Equal(2 * TablePeer.StartingStoredBank, ann.StoredBank + ben.StoredBank);
    }
}
