/*
 * Plays hands at the offline "AI" scene in a headless game and checks seats, log, widgets and
 * stored bank. Each test builds its own AiTable with a fixed seed, so no state passes between
 * tests. PlayUntil drives the table: it checks the goal, lets the callback act, then steps one
 * frame of 0.25 seconds. Money is checked in two units: the five seats start with 400 chips each,
 * and the stored bank moves by 1000 for each chip the human seat is above or below 400. Tests that
 * make a seat poor set its bank before the first step.
 */
using Holdem.Table;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

public class AiSceneTests
{
    [Fact]
    public void The_table_seats_the_human_and_four_named_opponents_on_distinct_seats_with_hidden_markers()
    {
        var table = new AiTable();
        table.Game.Step();
        Assert.Equal(5, table.Seats.Count);
        Assert.Equal(5, table.Seats.Select(s => s.seatId).Distinct().Count());
        // Five seats share the ids 1 to 8, so the ids can have gaps and can't serve as list
        // positions.
        Assert.All(table.Seats, s => Assert.InRange(s.seatId, 1, 8));
        Assert.Equal("Local Player", table.Local.usernameUI!.Text);
        Assert.All(table.Computers, s => Assert.Equal(s.username, s.usernameUI!.Text));
        Assert.Equal(2, table.Computers.Count(s => s.gender == PlayerGender.Female));
        Assert.All(table.Engine.FindAll<Seat>(), s => Assert.False(s.GameObject.GetComponent<Image>()!.Enabled));
        var markers = table.Engine.FindAll<Seat>();
        // A player is tied to its marker only by the seat id. Single also fails when two markers
        // carry the same id.
        Assert.All(table.Seats, p => Assert.Equal(markers.Single(m => m.id == p.seatId).GameObject.Position, p.GameObject.Position));
        Assert.True(table.Local.rightCard!.Enabled);
        Assert.All(table.Computers, s => Assert.False(s.rightCard!.Enabled));
        Assert.NotNull(table.Engine.FindWithTag("Bet Slider"));
        Assert.All(table.Seats, s => Assert.Equal(10, s.cardCombinationStrings.Length));
        Assert.NotNull(table.Local.GameObject.GetComponent<RewardPlayer>());
    }

    [Fact]
    public void A_stored_nick_name_names_the_human_seat()
    {
        var table = new AiTable();
        table.Settings.SetString("USERNAME", "Rosa");
        // The AiTable constructor has already built the scene without a name, so the scene is
        // loaded again to pick up the stored one.
        table.Engine.Scenes.LoadImmediately(AiScene.Name);
        table.Game.Step();
        Assert.Equal("Rosa", table.Local.usernameUI!.Text);
    }

    [Fact]
    public void A_hand_runs_from_the_blinds_through_three_reveals_to_the_showdown()
    {
        var table = new AiTable();
        // No callback is given, so the human checks or calls on its turns and doesn't end its own
        // hand by folding.
        table.PlayUntil(() => table.Log.Contains("END OF ROUND"));
        var log = table.Log.ToList();
        var end = log.IndexOf("END OF ROUND");
        // The search runs backwards from the end line, which finds the start of the hand that
        // reached the showdown and not that of an earlier one.
        var start = log.LastIndexOf("Starting new round", end);
        // Both ends are included: a start at index 3 and an end at index 9 give 7 lines.
        var hand = log.GetRange(start, end - start + 1);
        string[] stages = ["Starting new round", "PHRASE 2", "PHRASE 3", "PHRASE 4", "END OF ROUND"];
        // The filter keeps log order and repeats, so a stage that is skipped, doubled or out of
        // order breaks the equality.
        Assert.Equal(stages, hand.Where(stages.Contains));
        Assert.Contains(hand, l => l.StartsWith("Gave turn to ", StringComparison.Ordinal));
        // A hand that ends in a showdown stops at 5, one that ends by folds at 6. Tests that
        // accept either ending wait for 5 or more.
        Assert.Equal(5, table.Manager.phrase);

        var cards = table.Engine.FindFirst<TableCardsAI>()!;
        Assert.All(new[] { cards.card1Image, cards.card2Image, cards.card3Image, cards.card4Image, cards.card5Image }, i => Assert.True(i!.Enabled));
        var winner = Assert.Single(table.Seats, s => s.isWinner);
        Assert.False(winner.fold);
        var panel = table.Engine.FindFirst<CardCombinationUI>()!;
        Assert.True(panel.IsShown);
        Assert.StartsWith("Winner " + winner.usernameUI!.Text + "\n", panel.ui!.Text, StringComparison.Ordinal);
        Assert.All(table.Seats.Where(s => !s.fold), s => Assert.True(s.rightCard!.Enabled));
        Assert.Equal(0, table.Engine.FindFirst<PotAI>()!.money);
        // With the pot at 0, bank and bet together must hold all 2000 chips, so a payout that lost
        // or doubled chips shows here.
        Assert.Equal(5 * 400, table.Seats.Sum(s => s.bank + s.bet));
        // A human bank of 380 would mean 2,000,000 + 1000 * (380 - 400) = 1,980,000 in the store.
        Assert.Equal(AiTable.StartingStoredBank + 1000 * (table.Local.bank - 400), table.StoredBank);

        // Six seconds later the next hand is dealt and started.
        table.Game.Step(25, AiTable.Frame);
        // 25 frames of 0.25 seconds make 6.25 seconds. The count covers the whole log, so it also
        // proves that the showdown came in the first hand.
        Assert.Equal(2, table.Log.Count(l => l == "Starting new round"));
        Assert.All(table.Seats, s => Assert.False(s.isWinner));
    }

    [Fact]
    public void A_fold_out_pays_the_last_seat_and_settles_the_human()
    {
        var table = new AiTable();
        table.Game.Step();
        var survivor = table.Computers.Last();
        // The list is fixed here because Computers is a lazy query that would look up the live
        // seats again on each pass.
        var folders = table.Computers.Where(s => s != survivor).ToList();
        table.PlayUntil(() => table.Manager.phrase == 6, () =>
        {
            // Press is tried on each frame and not only on the human's turn; FoldWhenTurn checks
            // the turn itself.
            table.Button<FoldButton>().Press();
            table.FoldWhenTurn(folders);
        });
        Assert.False(table.Manager.startedRound);
        Assert.True(survivor.isWinner);
        Assert.Single(table.Seats, s => s.isWinner);
        Assert.Equal(5 * 400, table.Seats.Sum(s => s.bank));
        // The human must have put chips in before folding, otherwise the settlement below would
        // only be tested with a change of zero.
        Assert.True(table.Local.bank < 400);
        // Negative here: a bank of 398 gives -2000.
        var credited = 1000 * (table.Local.bank - 400);
        Assert.Equal(AiTable.StartingStoredBank + credited, table.StoredBank);
        // The seat folded: the hand paid it nothing, and its bets left the stored bank as it made them.
        Assert.Contains("playerhasbeenRewarded 0", table.Log);
        Assert.Equal(0, table.Settings.GetInt("POT-Ammount"));
        var banner = table.Engine.FindFirst<CardCombinationUI>()!;
        Assert.Equal(survivor.username + " wins, all others folded", banner.ui!.Text);
        // The banner counts in table chips, and the K stands for the factor of 1000 between a chip
        // and the stored bank.
        Assert.Equal("Won " + table.Manager.Core.WinnerPaid + "K", banner.amountUI!.Text);
    }

    [Fact]
    public void A_fold_by_the_last_active_seat_before_the_fold_check_still_ends_the_hand_in_its_favour()
    {
        var table = new AiTable();
        table.Game.Step();
        var computers = table.Computers.ToList();
        table.PlayUntil(() => table.Manager.phrase == 6, () =>
        {
            table.FoldWhenTurn(computers);
            // The last computer may have folded just above, in this same callback. The human's
            // Fold is then pressed before the next frame runs, while the hand is still open. Until
            // that moment the human checks or calls, so that it stays in the hand.
            if (computers.All(c => c.fold))
            {
                table.Button<FoldButton>().Press();
            }
            else
            {
                table.CheckOrCall();
            }
        });
        Assert.True(table.Local.isWinner);
        Assert.Equal(5 * 400, table.Seats.Sum(s => s.bank));
        var won = table.Manager.Core.SeatAt(table.Local.seatId)!.Won;
        Assert.True(won > 0);
        // The log line holds the gross win, the stored bank the net change. A seat that put in 2
        // and won 6 logs 6000, while its stored bank ends 4000 above the start.
        Assert.Contains("playerhasbeenRewarded " + 1000 * won, table.Log);
        Assert.Equal(AiTable.StartingStoredBank + 1000 * (table.Local.bank - 400), table.StoredBank);
        table.Game.Step(30, AiTable.Frame);
        Assert.Equal(2, table.Log.Count(l => l == "Starting new round"));
    }

    [Fact]
    public void A_broke_computer_seat_stays_for_the_end_of_the_hand_and_leaves_at_the_reset()
    {
        var table = new AiTable();
        var broke = table.Computers.First();
        // Set before the first step, so the hand is played with 3 chips. The callback then folds
        // the seat on its turn, which keeps it from winning its way back.
        broke.bank = 3;
        table.Game.Step();
        table.PlayUntil(() => table.Manager.phrase >= 5, () =>
        {
            table.CheckOrCall();
            table.FoldWhenTurn([broke]);
        });
        table.Game.Step(1, AiTable.Frame);
        // One frame after the end the seat must still exist, since the removal belongs to the
        // reset and not to the end of the hand.
        Assert.True(broke.IsLive);
        // The cast drops a part of a frame, and the two extra frames make sure the reset time is
        // passed.
        table.Game.Step((int)(GameManagerAI.ResetSeconds / AiTable.Frame) + 2, AiTable.Frame);
        Assert.False(broke.IsLive);
        Assert.Equal(4, table.Seats.Count);
        Assert.Contains(broke.NameText + " is out of chips and leaves", table.Engine.FindFirst<TableNotice>()!.Text);
        var handsBefore = table.Log.Count(l => l == "Starting new round");
        // Counting from handsBefore proves that a new hand starts with the four seats that are
        // left.
        table.PlayUntil(() => table.Log.Count(l => l == "Starting new round") > handsBefore);
        table.Game.Step(40, AiTable.Frame);
        // Ten more seconds pass without input, and the loss of a computer seat must not send the
        // human to the lobby.
        Assert.Equal("AI", table.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Seats_that_go_together_are_all_named_in_the_notice()
    {
        var table = new AiTable();
        var notice = table.Engine.FindFirst<TableNotice>()!;
        notice.Say("Viktor is out of chips and leaves");
        // No frame runs between the two calls, so the first message is still showing and the
        // second is joined to it.
        notice.Say("Sofia is out of chips and leaves");
        Assert.Equal("Viktor is out of chips and leaves · Sofia is out of chips and leaves", notice.Text);

        // One frame more than the show time lets the old text run out, so the next message stands
        // alone instead of being joined.
        table.Game.Step((int)(TableNotice.ShowSeconds / AiTable.Frame) + 1, AiTable.Frame);
        notice.Say("Marcus left the table");
        Assert.Equal("Marcus left the table", notice.Text);
    }

    [Fact]
    public void A_broke_human_sees_the_end_of_the_hand_and_leaves_for_the_lobby_at_the_reset_settled()
    {
        var table = new AiTable();
        var local = table.Local;
        local.bank = 3;
        table.Game.Step();
        table.PlayUntil(() => table.Manager.phrase >= 5, () => table.Button<FoldButton>().Press());
        table.Game.Step(1, AiTable.Frame);
        // The seat is marked as leaving at the end of the hand, but the scene must not change
        // before the reset.
        Assert.True(local.leavingRoom);
        Assert.Equal("AI", table.Engine.Scenes.CurrentName);
        // With the frame already stepped, this stops just short of the reset; the 8 frames after
        // it cross that point.
        table.Game.Step((int)((GameManagerAI.ResetSeconds - 1) / AiTable.Frame), AiTable.Frame);
        Assert.Equal("AI", table.Engine.Scenes.CurrentName);
        table.Game.Step((int)(2 / AiTable.Frame), AiTable.Frame);
        Assert.Equal("AI Lobby", table.Engine.Scenes.CurrentName);
        Assert.InRange(local.bank, 0, 3);
        // The store is measured against 400 chips, not against the 3 set above. A bank of 1 gives
        // 2,000,000 + 1000 * (1 - 400) = 1,601,000.
        Assert.Equal(AiTable.StartingStoredBank + 1000 * (local.bank - 400), table.StoredBank);
    }

    [Fact]
    public void The_human_left_alone_leaves_for_the_lobby()
    {
        var table = new AiTable();
        // Enough for a blind with chips left to fold with, and broke afterwards.
        foreach (var seat in table.Computers)
        {
            seat.bank = 5;
        }
        table.Game.Step();
        table.PlayUntil(() => table.Manager.phrase >= 5, () =>
        {
            table.CheckOrCall();
            table.FoldWhenTurn(table.Computers.ToList());
        });
        Assert.True(table.Local.isWinner);
        // Read now, because table.Local finds no seat and throws once the lobby has replaced the
        // scene.
        var wonBank = table.Local.bank;
        // The broke seats stay for the end of the hand, and leave together at the reset.
        table.Game.Step((int)(GameManagerAI.ResetSeconds / AiTable.Frame) + 2, AiTable.Frame);
        Assert.Single(table.Seats);
        Assert.True(table.Local.leavingRoom);
        table.Game.Step(13, AiTable.Frame);
        Assert.Equal("AI Lobby", table.Engine.Scenes.CurrentName);
        Assert.Equal(AiTable.StartingStoredBank + 1000 * (wonBank - 400), table.StoredBank);
    }

    [Fact]
    public void Every_settlement_moves_the_stored_bank_by_the_table_bank_change_and_leaving_mid_hand_loses_the_bets()
    {
        var table = new AiTable(seed: 11);
        var ended = 0;
        var wasOver = false;
        table.PlayUntil(() => ended >= 4, () =>
        {
            table.CheckOrCall();
            var over = table.Manager.phrase >= 5;
            // The end state lasts for many frames. Only the change into it counts, so a hand is
            // checked once, and wasOver falls back to false when the next hand runs.
            if (over && !wasOver)
            {
                ended++;
                Assert.Equal(AiTable.StartingStoredBank + 1000L * (table.Local.bank - 400), table.StoredBank);
                Assert.Equal(0, table.Settings.GetInt("POT-Ammount"));
            }
            wasOver = over;
        });
        Assert.Equal(ended, table.Log.Count(l => l.StartsWith("playerhasbeenRewarded ", StringComparison.Ordinal)));

        // Stops where the human has no open bet but the pot holds chips, so leaving here gives up
        // chips that are already in the pot.
        table.PlayUntil(() => table.Manager.phrase == 2 && table.Local.bet == 0 && table.Engine.FindFirst<PotAI>()!.money > 0);
        var bankInHand = table.Local.bank;
        table.Engine.FindFirst<LeaveTableButton>()!.GameObject.GetComponent<Button>()!.Press();
        // The first press only asks; the seat leaves when the confirming button is pressed too.
        table.Engine.FindAll<Button>().First(b => b.GameObject.Name == "Confirm Leave").Press();
        table.Game.Step();
        Assert.Equal("AI Lobby", table.Engine.Scenes.CurrentName);
        // Leaving pays nothing back: a bank of 396 in the hand leaves 1,996,000 in the store.
        Assert.Equal(AiTable.StartingStoredBank + 1000L * (bankInHand - 400), table.StoredBank);
    }

    [Fact]
    public void The_stored_bank_follows_the_users_seat_action_by_action_so_a_game_killed_in_a_hand_loses_only_its_bets()
    {
        var table = new AiTable();
        var core = table.Manager.Core;
        var checkedActions = 0;
        table.PlayUntil(() => core.Stage == Stage.SecondRound && core.SeatAt(table.Local.seatId)!.PutIn > 0, () =>
        {
            table.CheckOrCall();
            var seat = core.SeatAt(table.Local.seatId);
            // Outside a running hand the stored bank also contains winnings, so comparing it with
            // PutIn alone would not hold.
            if (seat != null && core.HandRunning)
            {
                checkedActions++;
                // The starting bank is the base, so this holds for the first hand only. With 4
                // chips put in, the store reads 1,996,000.
                Assert.Equal(AiTable.StartingStoredBank - 1000 * seat.PutIn, table.StoredBank);
            }
        });
        // Guards against passing without a single comparison.
        Assert.True(checkedActions > 0);
        // What the store holds now is all a killed game keeps: the bets are gone from it already.
        var seatNow = core.SeatAt(table.Local.seatId)!;
        // Reads the setting itself, not through StoredBank, to show that the amount has really
        // been written.
        Assert.Equal(AiTable.StartingStoredBank - 1000 * seatNow.PutIn, table.Settings.GetInt(SavedDataManager.BANK_KEY));
    }

    [Fact]
    public void The_keyboard_folds_checks_or_calls_raises_and_moves_the_slider()
    {
        var table = new AiTable();
        // The empty callback leaves the human's turn open, so the keys below find a seat that may
        // act.
        table.PlayUntil(() => table.Button<CallButton>().Interactable || table.Button<CheckButton>().Interactable, () => { });
        var slider = (Slider)table.Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
        var before = slider.Value;
        table.Engine.Input.PressKey(Holdem.Engine.Input.Key.Right);
        table.Game.Step();
        table.Engine.Input.ReleaseKey(Holdem.Engine.Input.Key.Right);
        table.Engine.Input.Scroll(1);
        table.Game.Step();
        // One step comes from the frame with Right held down and one from the scroll notch.
        Assert.Equal(before + 2, slider.Value);
        // Read before the key is pressed, because acting changes the buttons. C calls when there
        // is a bet to match and checks otherwise.
        var callTurn = table.Button<CallButton>().Interactable;
        table.Engine.Input.PressKey(Holdem.Engine.Input.Key.C);
        table.Game.Step();
        Assert.True(callTurn ? table.Local.call : table.Local.check);
        Assert.False(table.Button<FoldButton>().Interactable);
    }
}
