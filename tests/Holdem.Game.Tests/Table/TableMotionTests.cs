/*
 * Tests the card and chip animations of the offline table by stopping it in the middle of a
 * motion. FineUntil plays on in 50 ms frames to the event that starts a motion, the test looks at
 * the moving objects, then steps on and looks at them at rest. The last two tests cover the
 * animations-off setting and the memory used per frame.
 */
using System.Numerics;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

public sealed class TableMotionTests
{
    /// <summary>
    /// Seconds per frame, short enough for several frames to fall within one 300 ms motion.
    /// </summary>
    private const double Fine = 0.05;

    private static TableMotion Motion(AiTable table) => table.Engine.FindFirst<TableMotion>()!;

    /// <summary>Plays on in fine frames until <paramref name="done"/> holds, the user checking or calling.</summary>
    private static void FineUntil(AiTable table, Func<bool> done)
    {
        // The limit of 20,000 frames, 1000 s of table time, turns a stuck table into a failed
        // assertion. The user acts before each step, so the hand does not wait on the local seat.
        for (var i = 0; i < 20_000 && !done(); i++)
        {
            table.CheckOrCall();
            table.Game.Step(1, Fine);
        }
        Assert.True(done(), "the table never reached the expected state");
    }

    [Fact]
    public void Dealt_cards_slide_in_from_the_middle_and_rest_within_300_ms()
    {
        var table = new AiTable();
        var card = table.Local.rightCard!.GameObject;
        // Read before the awaited deal, since during the slide LocalPosition is the moving place
        // and not the resting one.
        var rest = card.LocalPosition;
        FineUntil(table, () => table.Manager.Core is { HandNumber: 2, HandRunning: true });

        Assert.NotEqual(rest, card.LocalPosition);
        // In doubles 0.35 / 0.05 comes out just below 7, and the cast cuts it to 6 frames, which
        // is 0.3 s.
        table.Game.Step((int)(0.35 / Fine), Fine);
        Assert.Equal(rest, card.LocalPosition);
    }

    [Fact]
    public void Community_cards_turn_over_and_bets_slide_to_the_pot_within_300_ms()
    {
        var table = new AiTable();
        var core = table.Manager.Core;
        var flop = Motion(table).community[0];
        var size = flop.Size;
        FineUntil(table, () => core.CommunityShown == 3);
        table.Game.Step(1, Fine);

        // A card turns by narrowing and widening again. This early it is still narrowing and shows
        // its back; the face must be there once the full width returns.
        Assert.True(flop.Size.X < size.X, $"{flop.Size} mid-turn");
        Assert.Same(Motion(table).cardBack, flop.Sprite);
        Assert.Contains(Motion(table).flyingChips, c => c.Enabled);
        table.Game.Step((int)(0.35 / Fine), Fine);
        Assert.Equal(size, flop.Size);
        // Card numbers start at 1 and the sprite array at 0, hence the - 1.
        Assert.Same(Motion(table).community[0].Sprite, table.Engine.FindFirst<TableCardsAI>()!.cards[core.Community[0] - 1]);
        Assert.DoesNotContain(Motion(table).flyingChips, c => c.Enabled);
    }

    [Fact]
    public void The_pot_slides_to_the_seat_it_pays_after_the_bets_reach_it()
    {
        var table = new AiTable();
        var core = table.Manager.Core;
        FineUntil(table, () => core.HandOver);
        var winner = table.Seats.Single(s => s.seatId == core.WinnerSeat).GameObject.Position;

        // The bets take ChipSeconds to reach the pot, and the two extra frames put the payout on
        // its way. A chip nearer to the winner than the pot is must be moving towards that seat.
        table.Game.Step((int)(TableMotion.ChipSeconds / Fine) + 2, Fine);
        Assert.Contains(Motion(table).flyingChips, c => c.Enabled && Vector2.Distance(c.GameObject.Position, winner) < Vector2.Distance(Motion(table).pot!.Position, winner));
        table.Game.Step((int)(0.35 / Fine), Fine);
        Assert.Equal(0, Motion(table).Running);
    }

    [Fact]
    public void With_animations_off_nothing_moves()
    {
        var table = new AiTable(choose: s => s.SetInt(PlayerSettings.ANIMATIONS_OFF_KEY, 1));
        var core = table.Manager.Core;
        for (var i = 0; i < 4000 && core.HandNumber < 3; i++)
        {
            table.CheckOrCall();
            table.Game.Step(1, Fine);
            // Checked on every frame, since a motion that starts and ends between two looks would
            // be missed.
            Assert.Equal(0, Motion(table).Running);
            Assert.DoesNotContain(Motion(table).flyingChips, c => c.Enabled);
        }
        Assert.Equal(3, core.HandNumber);
    }

    [Fact]
    public void The_steady_frame_allocates_nothing_while_cards_turn_and_chips_slide()
    {
        var table = new AiTable();
        var core = table.Manager.Core;
        FineUntil(table, () => core.CommunityShown == 3);
        table.Game.Step(1, Fine);
        // The frame before this has started the motions, so the count below covers only frames in
        // which they run: 1 + 3 frames are 0.2 s of the 0.3 s.
        Assert.True(Motion(table).Running > 0);

        // The count belongs to this thread, so tests running on other threads do not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        table.Game.Step(3, Fine);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Motion(table).Running > 0 || allocated == 0, "the motions ended too soon to measure");
        Assert.Equal(0, allocated);
    }
}
