
/*
 * Checks two ways out of a table, the player's own leave control and the automatic leave of a
 * player who is nearly broke. Both compare the stored bank with the chips held at the table, where
 * one chip is worth 1000 stored and the buy-in is 500.
 */
namespace Holdem.Game.Tests.Online;

public sealed class LeavingTests
{
    [Fact]
    public void The_leave_control_settles_the_stored_bank_leaves_the_room_and_lands_in_the_lobby()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        // An empty pot as well as the last phase means the winnings are paid out, so the bank read
        // below is final.
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Pot!.money == 0), 3000, "a hand ends");
        table.Step(10);
        var bank = ben.Mine!.bank;

        ben.LeaveTable();
        table.StepUntil(() => ben.Scene == "Holdem Lobby", 120, "Ben lands in the lobby");

        Assert.False(ben.Client.InRoom);
        // Only the gain or loss is booked: leaving with 480 chips gives 1000 * (480 - 500), so
        // 20,000 less than at the start.
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * (bank - 500), ben.StoredBank);
        table.StepUntil(() => ann.Players.Count == 1, 120, "Ben's seat goes from Ann's table");
        Assert.True(ann.Logged("OnNetPlayerDisconnected() Ben"));
    }

    [Fact]
    public void An_owner_left_with_three_chips_or_fewer_when_the_hand_is_over_sees_the_showdown_and_leaves_at_the_reset()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        // Both go all-in at every turn until one of them is broke at the end of a hand.
        TablePeer? broke = null;
        for (var i = 0; i < 60 * 600 && broke == null; i++)
        {
            foreach (var peer in table.Peers.Where(p => p.HasTurn))
            {
                var slider = peer.Engine.FindWithTag("Bet Slider")!.GetComponent<Holdem.Engine.Widgets.Slider>()!;
                // The slider's maximum makes the raise all-in; when the raise button does not take
                // the press, the peer calls or checks instead so that the hand moves on.
                slider.Value = slider.MaxValue;
                if (!peer.ButtonOf<Players.RaiseButton>().Press())
                {
                    peer.CallOrCheck();
                }
            }
            table.Step();
            // An all-in seat can have an empty bank while the hand still runs, so a low bank
            // counts only once the hand is over.
            broke = table.Peers.FirstOrDefault(p => p.Manager!.Core.HandOver && p.Manager.LocalSeat is { Bank: <= 3 });
        }
        Assert.NotNull(broke);
        var bank = broke.Manager!.LocalSeat!.Bank;
        table.Step(2);
        Assert.True(broke.Mine!.leavingRoom);
        // Past the old three seconds the hand's end still shows, the broke seat with it.
        table.Step((int)(60 * (Holdem.Game.Table.GameManager.ResetSeconds - 1)));
        Assert.True(broke.Client.InRoom);
        Assert.True(broke.Manager!.Core.HandOver);
        table.StepUntil(() => broke.Scene == "Holdem Lobby", 60 * 3, broke.Nick + " leaves at the reset");
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * (bank - 500), broke.StoredBank);
        var other = table.Peers.Single(p => p != broke);
        // Two buy-ins make 1000 chips: if the broke seat keeps 2, the winner holds 998 and gains
        // 498,000, exactly what the other lost.
        table.StepUntil(() => other.StoredBank == TablePeer.StartingStoredBank + 1000 * (1000 - bank - 500), 600, "the winner is settled at the reset");
    }
}
