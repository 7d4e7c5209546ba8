using Holdem.Engine.Widgets;

namespace Holdem.Game.Tests.Online;

public sealed class LeavingTests
{
    [Fact]
    public void The_leave_control_settles_the_stored_bank_leaves_the_room_and_lands_in_the_lobby()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Pot!.money == 0), 3000, "a hand ends");
        table.Step(10);
        var bank = ben.Mine!.bank;

        ben.Engine.FindAll<Button>().First(b => b.Text == "Leave table").Press();
        table.StepUntil(() => ben.Scene == "Holdem Lobby", 120, "Ben lands in the lobby");

        Assert.False(ben.Client.InRoom);
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * (bank - 500), ben.StoredBank);
        table.StepUntil(() => ann.Players.Count == 1, 120, "Ben's seat goes from Ann's table");
        Assert.True(ann.Logged("OnNetPlayerDisconnected() Ben"));
    }

    [Fact]
    public void An_owner_left_with_three_chips_or_fewer_when_the_hand_is_over_settles_and_leaves_three_seconds_later()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.StepUntil(() => table.All(p => p.Manager!.phrase == 1), 300, "a hand starts");
        // Ben's own copy says he is nearly broke: only his peer applies the rule to his seat.
        ben.Mine!.bank = 3;
        for (var i = 0; i < 3000 && ben.Manager!.phrase != 5; i++)
        {
            if (ben.HasTurn)
            {
                ben.ButtonOf<Players.FoldButton>().Press();
            }
            table[0].CallOrCheck();
            table.Step();
        }
        var bank = ben.Mine!.bank;
        Assert.True(bank <= 3, "Ben's bank " + bank);
        Assert.True(ben.Mine.leavingRoom);

        table.Step(60 * 3 - 5);
        Assert.True(ben.Client.InRoom);
        table.StepUntil(() => ben.Scene == "Holdem Lobby", 60, "Ben leaves three seconds later");
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * (bank - 500), ben.StoredBank);
    }
}
