/*
 * Checks what a player at an online table is offered and shown: the action buttons and raise
 * slider after an all-in, the written hand history, and where bets and chat bubbles sit. The tests
 * act through the real widgets and read the peers' own screens and files, because two peers can
 * share the same table state and still present it wrongly.
 */
using Holdem.Engine.Widgets;
using Holdem.Game.Players;

namespace Holdem.Game.Tests.Online;

public sealed class TableControlsTests
{
    [Fact]
    public void A_user_all_in_is_never_asked_to_act_and_the_next_turn_starts_at_the_minimum_raise()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntilEverySeatIsDealtIn();
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 120, "a user holds the turn");
        var allIn = table.Peers.First(p => p.HasTurn);
        var slider = allIn.Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
        // The slider has to start at the minimum raise of this turn, before anybody moves it.
        Assert.Equal(allIn.Mine!.Sizes.MinimumRaise, slider.Value);

        // The top of the slider stands for the whole bank, as the wait below confirms: the seat's
        // bank must reach 0 on the copies.
        slider.Value = slider.MaxValue;
        allIn.ButtonOf<RaiseButton>().Press();
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatOf(allIn.Client.LocalActorNumber)!.Bank == 0), 120, "the all-in reaches every peer");

        // The others call or check down to the end, and the all-in user is examined after each
        // frame, so even a button enabled for a single frame is caught.
        for (var i = 0; i < 3000 && !allIn.Manager!.Core.HandOver; i++)
        {
            foreach (var peer in table.Peers.Where(p => p != allIn))
            {
                peer.CallOrCheck();
            }
            table.Step();
            Assert.False(allIn.HasTurn || allIn.ButtonOf<CheckButton>().Interactable || allIn.ButtonOf<CallButton>().Interactable
                || allIn.ButtonOf<RaiseButton>().Interactable || allIn.ButtonOf<FoldButton>().Interactable, "the all-in user is asked to act");
        }
        // The loop can also stop at its frame limit, so the end of the hand is checked separately.
        Assert.True(allIn.Manager!.Core.HandOver);
    }

    [Fact]
    public void Every_peer_writes_the_hand_with_its_own_cards_only_and_the_same_actions()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Engine.FindFirst<Holdem.Game.Table.HandHistory>()!.Hands.Count == 1), 3000, "the first hand is written everywhere");

        // The files come in the order of joining: the first is Ann's, the second Ben's.
        var blocks = table.Peers.Select(p => p.Engine.StateFiles.Read(Holdem.Game.Table.HandHistory.FileName)).ToList();
        Assert.Contains("Dealt to Ann [", blocks[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Dealt to Ben [", blocks[0], StringComparison.Ordinal);
        Assert.Contains("Dealt to Ben [", blocks[1], StringComparison.Ordinal);
        // Whole files cannot be equal, since each names its owner's cards. Only the lines for
        // calls, checks and collected pots are kept and compared.
        string Actions(string block) => string.Join("\n", block.Split('\n').Where(l => l.Contains(": calls ", StringComparison.Ordinal) || l.Contains(": checks", StringComparison.Ordinal) || l.Contains(" collected ", StringComparison.Ordinal)));
        Assert.Equal(Actions(blocks[0]), Actions(blocks[1]));
        Assert.Contains(" collected ", blocks[0], StringComparison.Ordinal);
        foreach (var block in blocks.Select(b => Holdem.Game.Tests.Table.HandLogBlock.Read(b.Trim('\n'))))
        {
            // Chips put in must all come out again, collected from the pot or returned: if two
            // players put in 20 each, the two sums make 40.
            Assert.Equal(block.PutIn.Values.Sum(), block.Collected + block.Returned);
        }
    }

    [Fact]
    public void A_bet_reads_beside_its_chips_and_a_chat_bubble_toward_the_middle_clear_of_the_action_panel()
    {
        var table = new OnlineTable();
        table.Join("Ann", 7);
        table.Join("Ben", 1);
        // A bet label has a place worth checking only when there is a bet, so both seats must have
        // one first.
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandRunning && p.Players.All(s => s.bet > 0)), 3000, "both blinds are out");

        foreach (var peer in table.Peers)
        {
            var left = peer.SeatAt(7)!;
            // Seat 7 is at the left edge, so a larger X lies toward the middle.
            var bottom = peer.SeatAt(1)!;
            // The left seat's bet sits toward the middle, well inside the window, under its chips.
            Assert.True(left.betUI!.GameObject.Position.X > left.GameObject.Position.X + 60, $"left seat's bet at {left.betUI.GameObject.Position}");
            Assert.Equal(left.currentChipsDisplay!.GameObject.Position.X, left.betUI.GameObject.Position.X);
            // The bottom seat's chips are above it, under the cards' reach: its bet reads beside them.
            Assert.Equal(bottom.currentChipsDisplay!.GameObject.Position.Y, bottom.betUI!.GameObject.Position.Y);
            // Level with the chips but more than 40 to the right of them, so the text does not
            // cover them.
            Assert.True(bottom.betUI.GameObject.Position.X > bottom.currentChipsDisplay.GameObject.Position.X + 40);
            // Its chat bubble goes left, away from the action panel at the bottom right.
            Assert.True(bottom.chatGO!.LocalPosition.X < 0);
            // The bubble's position is relative to its seat: from the left edge it has to open to
            // the right, the opposite of the bottom seat.
            Assert.True(left.chatGO!.LocalPosition.X > 0);
        }
    }
}
