/*
 * Drives a table whose hole cards are unknown through a full hand, a snapshot and the referee's
 * checks. FaceDownTable seats three players under the online rules and CheckRound closes a betting
 * round without a raise. From the deal, reveal and advance calls null means accepted and a text
 * means refused, so Assert.NotNull marks a refusal. A hand runs in a fixed order: close the round,
 * lay the stage's cards, advance, and at the end reveal each hand still in before the last
 * advance.
 */
using Holdem.Table.Calls;

namespace Holdem.Table.Tests.Rules;

/// <summary>An online table as its peers hold it: hole cards face down, the board laid stage by stage, the showdown's hands shown by the dealer.</summary>
public sealed class FaceDownTableTests
{
    /// <summary>
    /// Seats 1, 4 and 6 belong to actors 1, 2 and 3, so for two of them the seat number and the
    /// owner's number differ.
    /// </summary>
    private static TableCore FaceDownTable()
    {
        var table = new TableCore(TableRules.Online);
        foreach (var (seat, actor) in new[] { (1, 1), (4, 2), (6, 3) })
        {
            Assert.Null(table.Sit(seat, actor, 500));
            // Dealing 0, 0 gives the seat cards without naming them: it then counts as having
            // cards, face down.
            Assert.Null(table.DealHole(seat, 0, 0));
        }
        return table;
    }

    /// <summary>
    /// Ends because no step raises: each seat calls what it owes or checks until no turn is open.
    /// </summary>
    private static void CheckRound(TableCore table)
    {
        while (table.TurnOpen)
        {
            var seat = table.SeatAt(table.TurnSeat)!;
            Assert.True(table.Act(seat.SeatId, table.ToCall(seat) > 0 ? SeatAction.Call : SeatAction.Check).Applied);
        }
    }

    [Fact]
    public void A_hand_of_face_down_seats_needs_each_stages_cards_and_the_showdown_every_hand_still_in()
    {
        var table = FaceDownTable();
        Assert.True(table.Seats.All(s => s.HasCards && s.FaceDown));
        Assert.Null(table.StartHand(1));
        // Refused while the first betting round is still open; the same card is accepted once
        // CheckRound has closed it.
        Assert.NotNull(table.DealCommunity([10]));
        CheckRound(table);

        // Three cards before the second round, then one before each of the next two.
        foreach (var (cards, stage) in new[] { (new[] { 10, 20, 30 }, Stage.SecondRound), ([40], Stage.ThirdRound), ([50], Stage.FourthRound) })
        {
            if (cards.Length > 1)
            {
                // A stage's cards may come in pieces: 10 and 20 go in here and 30 below, and two
                // of three still block the advance.
                Assert.Null(table.DealCommunity(cards[..^1]));
            }
            Assert.Equal("the community cards are not dealt", table.AdvanceStage());
            Assert.Null(table.DealCommunity(cards[^1..]));
            Assert.NotNull(table.DealCommunity([cards[^1]]));
            Assert.Null(table.AdvanceStage());
            Assert.Equal(stage, table.Stage);
            if (stage != Stage.FourthRound)
            {
                // Hands cannot be revealed in the middle of play, even with cards that are free.
                Assert.NotNull(table.Reveal(1, 1, 2));
                CheckRound(table);
            }
        }
        Assert.Equal(5, table.CommunityShown);
        Assert.NotNull(table.DealCommunity([51]));

        // Seat 6 folds; the round completes; only the hands still in can be shown, with cards not on the table.
        while (table.TurnOpen)
        {
            Assert.True(table.Act(table.TurnSeat, table.TurnSeat == 6 ? SeatAction.Fold : SeatAction.Check).Applied);
        }
        Assert.True(table.SeatAt(6)!.Fold);
        Assert.Equal("the showdown needs the cards of every seat still in", table.AdvanceStage());
        Assert.NotNull(table.Reveal(6, 3, 4));
        Assert.NotNull(table.Reveal(1, 10, 2));
        Assert.Null(table.Reveal(1, 1, 2));
        // Seat 1 has already shown. Seat 4 can still reveal the same 5 and 6 below, so the refused
        // call did not take them.
        Assert.NotNull(table.Reveal(1, 5, 6));
        Assert.Equal("the showdown needs the cards of every seat still in", table.AdvanceStage());
        Assert.Null(table.Reveal(4, 5, 6));
        var total = table.TotalChips;
        Assert.Null(table.AdvanceStage());
        Assert.True(table.HandOver);
        Assert.Equal(HandEnd.Showdown, table.LastEnd);
        Assert.Equal(total, table.TotalChips);
        Assert.True(table.SeatAt(6)!.FaceDown);

        Assert.Null(table.ResetHand());
        Assert.All(table.Seats, s => Assert.False(s.HasCards));
    }

    [Fact]
    public void A_snapshot_keeps_face_down_seats_dealt_in_and_their_cards_unknown()
    {
        var table = FaceDownTable();
        Assert.Null(table.StartHand(4));
        var (copy, _) = TableSnapshot.Read(TableSnapshot.Write(table, 7), TableRules.Online)!.Value;
        Assert.Equal(TableSnapshot.Write(table, 7), TableSnapshot.Write(copy, 7));
        Assert.All(copy.Seats, s => Assert.True(s.InHand && s.FaceDown));
        // None of the six hole cards is known, so none can be taken off the 52.
        Assert.Equal(52, copy.UndealtCount);
    }

    [Theory]
    [InlineData(TableCallKind.Community, 1, "only the dealer deals")]
    [InlineData(TableCallKind.Cards, 2, "only the dealer deals")]
    [InlineData(TableCallKind.Show, 2, "only the dealer deals")]
    [InlineData(TableCallKind.Phrase, 2, "only the leader may send it")]
    [InlineData(TableCallKind.Fold, 1, "only the seat's owner may send it")]
    [InlineData(TableCallKind.Raise, 3, "only the seat's owner or the room service may send it")]
    public void The_referee_takes_a_call_only_from_who_may_send_it(TableCallKind kind, int sender, string refusal)
    {
        var table = FaceDownTable();
        Assert.Null(table.StartHand(1));
        var before = TableSnapshot.Write(table, 0);
        var name = TableCallCatalogue.All.First(m => m.Kind == kind).Name;
        var call = new TableCall(kind, name, 0, sender, kind == TableCallKind.Phrase ? 0 : 2, [kind == TableCallKind.Community ? 9 : 1, 2]);
        Assert.Equal(refusal, TableReferee.Apply(table, call).Refusal);
        // A refused call must leave the table unchanged, which the equal snapshots show.
        Assert.Equal(before, TableSnapshot.Write(table, 0));
    }

    /// <summary>
    /// Kind and name must agree: the kind is Fold in both cases, and the refusal reports the name
    /// before anything is played.
    /// </summary>
    [Theory]
    [InlineData("Fold")]
    [InlineData(TableCallNames.SetCallBool)]
    public void The_referee_refuses_a_call_that_is_not_the_declared_message_of_its_kind(string name)
    {
        var table = FaceDownTable();
        Assert.Null(table.StartHand(1));
        var call = new TableCall(TableCallKind.Fold, name, 0, 2, 2, []);
        Assert.Equal($"{name} is not a table message of Fold", TableReferee.Apply(table, call).Refusal);
    }
}
