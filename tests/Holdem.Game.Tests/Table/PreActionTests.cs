/*
 * Covers the boxes a player ticks ahead of their turn, offline against computer seats and online
 * between two peers. Each test first waits until another seat holds the turn while the boxes show,
 * ticks one, and lets play reach the waiting seat. It then checks the action taken and that the
 * choice is back to None. A bet that changes in between clears Check and Check/Fold, while Call
 * Any outlasts it.
 */
using Holdem.Engine.Audio;
using Holdem.Game.Art;
using Holdem.Game.Players;
using Holdem.Game.Tests.Online;
using Holdem.Table;

namespace Holdem.Game.Tests.Table;

public sealed class PreActionTests
{
    private static PreActionBoxes Boxes(Holdem.Engine.GameEngine engine) => engine.FindFirst<PreActionBoxes>()!;

    /// <summary>Plays on until a computer seat holds the turn with the user still to act in the round.</summary>
    private static void UntilAComputerHoldsTheTurn(AiTable table) =>
        table.PlayUntil(() => table.Manager.Core is { TurnOpen: true } core && core.TurnSeat != table.Local.seatId
            && core.SeatAt(table.Local.seatId) is { CanAct: true } && Boxes(table.Engine).row!.ActiveSelf);

    [Theory]
    [InlineData(PreAction.CallAny)]
    [InlineData(PreAction.CheckFold)]
    public void A_ticked_box_plays_the_users_turn_the_moment_it_comes(PreAction choice)
    {
        var table = new AiTable();
        UntilAComputerHoldsTheTurn(table);
        var core = table.Manager.Core;
        Boxes(table.Engine).Tick(choice);
        // Kept so that the wait below also stops when the hand ends before the user's turn.
        var hand = core.HandNumber;

        table.PlayUntil(() => core.TurnSeat == table.Local.seatId || core.HandNumber != hand, () => { });
        var own = core.SeatAt(table.Local.seatId)!;
        // Has to be read before the next frames, which play the ticked action and change the
        // amount.
        var toCall = core.ToCall(own);
        table.Game.Step(2, AiTable.Frame);

        // CallAny with 4 to call expects Call and with 0 expects Check; CheckFold with 0 expects
        // Check and with 4 falls through to Fold.
        var expected = (choice, toCall > 0) switch
        {
            (PreAction.CallAny, true) => SeatAction.Call,
            (PreAction.CallAny, false) or (PreAction.CheckFold, false) => SeatAction.Check,
            _ => SeatAction.Fold,
        };
        Assert.True(own.LastAction == expected || (expected == SeatAction.Fold && own.Fold), $"{own.LastAction}, to call {toCall}");
        Assert.Equal(PreAction.None, Boxes(table.Engine).Chosen);
    }

    [Fact]
    public void Check_clears_when_the_bet_changes_and_the_turn_waits_for_the_person_with_the_turn_alert()
    {
        var table = new AiTable();
        UntilAComputerHoldsTheTurn(table);
        var core = table.Manager.Core;
        Boxes(table.Engine).Tick(PreAction.Check);
        table.Game.Step(1, AiTable.Frame);
        Assert.Equal("[x] Check", Boxes(table.Engine).checkBox!.Text);
        // The raise must come from the computer whose turn it is.
        var raiser = table.Computers.Single(c => c.seatId == core.TurnSeat);

        raiser.Raise(30);
        table.Game.Step(1, AiTable.Frame);

        Assert.Equal(PreAction.None, Boxes(table.Engine).Chosen);
        Assert.Equal("[ ] Check", Boxes(table.Engine).checkBox!.Text);
        table.PlayUntil(() => core.TurnSeat == table.Local.seatId, () => { });
        table.Game.Step(2, AiTable.Frame);
        // Had the tick survived the raise, the seat might have acted by itself; it must still be
        // in, with Call ready to press.
        Assert.False(core.SeatAt(table.Local.seatId)!.Fold);
        Assert.True(table.Button<CallButton>().Interactable);
        Assert.False(Boxes(table.Engine).row!.ActiveSelf);
        var sound = table.Engine.FindFirst<Holdem.Game.Frontend.SoundManager>()!.GameObject.GetComponent<AudioSource>()!;
        Assert.Same(TableSounds.Shared.TurnAlert[0], sound.Clip);
    }

    /// <summary>
    /// The flag makes the other peer raise or just press Call. None in the last row means the
    /// waiter has not acted, as the raise cleared its box.
    /// </summary>
    [Theory]
    [InlineData(PreAction.CallAny, true, SeatAction.Call)]
    [InlineData(PreAction.CheckFold, false, SeatAction.Check)]
    [InlineData(PreAction.CheckFold, true, SeatAction.None)]
    public void Online_a_ticked_box_plays_through_the_normal_call_on_every_peer(PreAction choice, bool raise, SeatAction expected)
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn) && table.Peers.Any(p => Boxes(p.Engine).row!.ActiveSelf), 600, "one waits for the other");
        // Single also proves that only one peer shows the boxes while the other acts.
        var waiter = table.Peers.Single(p => Boxes(p.Engine).row!.ActiveSelf);
        var actor = table.Peers.Single(p => p.HasTurn);
        var seat = waiter.Mine!.seatId;
        Boxes(waiter.Engine).Tick(choice);

        Assert.True((raise ? actor.ButtonOf<RaiseButton>() : actor.ButtonOf<CallButton>()).Press());
        // An expected None may already hold before the other peer's action has any effect, so that
        // case also waits until the waiter has the turn.
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatAt(seat)!.LastAction == expected) && (expected != SeatAction.None || waiter.HasTurn),
            300, "the waiter's turn comes");

        // A raise changed the bet that "Check/Fold" was ticked against: the box cleared and the turn is the person's to play.
        Assert.Equal(PreAction.None, Boxes(waiter.Engine).Chosen);
        Assert.All(table.Peers, p => Assert.False(p.Manager!.Core.SeatAt(seat)!.Fold));
    }
}
