using Holdem.Table;
using Holdem.Game.Table;
using Holdem.Game.Tests.Table;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// The "D" disc with three or more seats dealt in, at both tables: under the standard rules it
/// marks the button, which the small blind sits below; under the house rules the first seat
/// dealt in above the big blind.
/// </summary>
public sealed class DealerDiscTests
{
    [Theory]
    [InlineData(RuleSet.Standard)]
    [InlineData(RuleSet.House)]
    public void Offline_the_disc_marks_the_dealer_of_each_hand(RuleSet rules)
    {
        var table = new AiTable(choose: s => s.SetInt(OfflineTableChoice.RULES_KEY, (int)rules));
        var core = table.Manager.Core;
        for (var hand = 1; hand <= 2; hand++)
        {
            table.PlayUntil(() => core.HandNumber == hand && core.HandRunning && table.Seats.Any(s => s.dealerButton!.ActiveSelf));
            Assert.True(core.Seats.Count(s => s.InHand) >= 3, "three or more seats are dealt in");
            Assert.Equal(ExpectedDealer(core), Assert.Single(table.Seats, s => s.dealerButton!.ActiveSelf).seatId);
        }
    }

    [Theory]
    [InlineData(RuleSet.Standard)]
    [InlineData(RuleSet.House)]
    public void Online_every_peer_shows_the_disc_on_the_dealer(RuleSet rules)
    {
        var table = new OnlineTable();
        if (rules == RuleSet.Standard)
        {
            table.Standard();
        }
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.Join("Cid", 6);

        table.PlayUntilEverySeatIsDealtIn();
        table.Step(2);

        foreach (var peer in table.Peers)
        {
            var core = peer.Manager!.Core;
            Assert.Equal(3, core.Seats.Count(s => s.InHand));
            Assert.Equal(ExpectedDealer(core), Assert.Single(peer.Players, p => p.dealerButton!.ActiveSelf).seatId);
        }
    }

    /// <summary>The standard rules' button, never the small blind with three seats or more; the house rules' first seat in above the big blind.</summary>
    private static int ExpectedDealer(TableCore core)
    {
        if (core.Rules.Standard)
        {
            Assert.NotEqual(core.SmallBlindSeat, core.ButtonSeat);
            return core.ButtonSeat;
        }
        for (var k = 1; k < SeatWalk.SeatCount; k++)
        {
            if (core.SeatAt(SeatWalk.Up(core.BigBlindSeat, k)) is { InHand: true } seat)
            {
                return seat.SeatId;
            }
        }
        return 0;
    }
}
