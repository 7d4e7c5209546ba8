using Holdem.Table;
using Holdem.Engine;
using Holdem.Game.Players;

namespace Holdem.Game.Tests.Online;

/// <summary>The online table's local rules, on components outside a room (every call then runs on this copy only).</summary>
public sealed class TableRuleTests
{
    private readonly HeadlessGame _game = new();

    [Theory]
    // Two pairs each; best 12 and 5 against 11 and 4: the 12 beats, and pairs the table when a 12 lies there.
    [InlineData(2, 12, 5, 11, 4, true, "rival")]
    [InlineData(2, 12, 5, 11, 4, false, "best")]
    // Best 9 and 13 against 8 and 7 with a 13 on the table (no 9): the second card decides for the rival.
    [InlineData(2, 9, 13, 8, 7, true, "rival")]
    // Any other tie: the best wins only with a card above both of the rival's.
    [InlineData(1, 10, 9, 10, 8, false, "rival")]
    [InlineData(1, 14, 2, 10, 8, false, "best")]
    public void The_showdown_picks_between_the_running_best_and_the_rival(int combination, int b1, int b2, int r1, int r2, bool pairsTable, string expected)
    {
        var best = Seat(combination, b1, b2);
        var rival = Seat(combination, r1, r2);

        var winner = OnlineWinnerRule.Choose([best, rival], value => pairsTable && (value == 12 || value == 13));

        Assert.Same(expected == "best" ? best : rival, winner);
    }

    [Fact]
    public void A_folded_seat_is_never_the_running_best()
    {
        var folded = Seat(8, 14, 13);
        folded.fold = true;
        var active = Seat(0, 2, 3);

        Assert.Same(active, OnlineWinnerRule.Choose([folded, active], _ => false));
    }

    [Theory]
    [InlineData(1, "Up")]
    [InlineData(8, "Up")]
    [InlineData(2, "Left")]
    [InlineData(3, "Left")]
    [InlineData(4, "Down")]
    [InlineData(5, "Down")]
    [InlineData(6, "Right")]
    [InlineData(7, "Right")]
    public void Each_seat_shows_the_chips_image_on_its_side_of_the_table(int seatId, string side)
    {
        var player = Seat(0, 0, 0);
        var images = new Dictionary<string, Holdem.Engine.Widgets.Image>();
        foreach (var name in new[] { "Up", "Down", "Left", "Right" })
        {
            images[name] = _game.Engine.CreateObject(name, player.GameObject).AddComponent<Holdem.Engine.Widgets.Image>();
        }
        (player.chipsDisplayUp, player.chipsDisplayDown, player.chipsDisplayLeft, player.chipsDisplayRight) = (images["Up"], images["Down"], images["Left"], images["Right"]);
        var table = new TableCore(TableRules.Online);
        Assert.Null(table.Sit(seatId, 1, 500));

        player.Show(table.SeatAt(seatId)!, table);

        Assert.Same(images[side], player.currentChipsDisplay);
        Assert.False(player.currentChipsDisplay!.Enabled);
    }

    private Player Seat(int combination, int value1, int value2)
    {
        var player = _game.Engine.CreateObject("Seat").AddComponent<Player>();
        player.cardCombinationValue = combination;
        player.card1Value = value1;
        player.card2Value = value2;
        return player;
    }
}
