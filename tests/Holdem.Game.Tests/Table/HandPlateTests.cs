/*
 * Checks the label that names a player's hand: its text offline before and on the flop, who can
 * see it online, and where it sits. Each test plays or steps a table until cards are dealt, then
 * compares the label with the name the table core computes for the same cards.
 */
using Holdem.Game.Tests.Online;

namespace Holdem.Game.Tests.Table;

public sealed class HandPlateTests
{
    [Fact]
    public void The_offline_user_sees_its_hand_named_under_its_cards_and_named_again_on_the_flop()
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Manager.Core.HandRunning && table.Local.card1 != 0, () => { });
        var core = table.Manager.Core;
        Assert.True(table.Local.handPlate!.ActiveSelf);
        Assert.Equal(core.HandNameOf(table.Local.card1, table.Local.card2), table.Local.handUI!.Text);
        // Two hole cards alone can make only a pair or a high card.
        Assert.Matches("^(One Pair|High Card)$", table.Local.handUI.Text);

        table.PlayUntil(() => core.CommunityShown == 3);
        // The expected name now takes in the three flop cards, so a label left over from before
        // the flop fails if the hand improved.
        Assert.Equal(core.Rules.Hand.HandNameOf(table.Local.card1, table.Local.card2, core.Community[..3]), table.Local.handUI.Text);
        Assert.All(table.Computers, c => Assert.Null(c.handUI));
    }

    [Fact]
    public void Online_only_the_owner_sees_its_hand_and_under_the_standard_rules_with_its_values()
    {
        var table = new OnlineTable().Standard();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.StepUntil(() => table.All(p => p.Mine is { DealtIn: true } && p.Mine.card1 != 0), 600, "both are dealt");

        foreach (var peer in table.Peers)
        {
            var mine = peer.Mine!;
            Assert.Equal(peer.Manager!.Core.HandNameOf(mine.card1, mine.card2), mine.handUI!.Text);
            // Standard rules add the rank, as in "One Pair, Kings".
            Assert.Matches("^(One Pair, [A-Z][a-z]+s|High Card, [A-Z][a-z]+)$", mine.handUI.Text);
            Assert.All(peer.Players.Where(p => p != mine), other => Assert.False(other.handPlate!.ActiveSelf));
        }
    }

    [Fact]
    public void The_plates_of_the_seats_at_the_windows_sides_stay_inside_the_window()
    {
        var table = new OnlineTable();
        table.Join("Ann", 3);
        table.Join("Ben", 7);
        table.StepUntil(() => table.All(p => p.Mine is { DealtIn: true } && p.Mine.card1 != 0), 600, "both are dealt");
        table.Step(2);

        foreach (var peer in table.Peers)
        {
            var plate = peer.Mine!.handPlate!;
            Assert.True(plate.ActiveSelf);
            // The plate's centre has to lie between 85 and 1195.
            Assert.InRange(plate.Position.X, 85, 1280 - 85);
        }
    }
}
