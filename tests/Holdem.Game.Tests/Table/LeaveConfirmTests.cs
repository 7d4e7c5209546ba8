/*
 * Drives the leave button of the offline table through its outcomes: staying by button, staying by
 * Escape, leaving after a yes, and leaving without a question after a fold. The steps of the first
 * test build on each other, because each refusal has to leave the seat and hand intact for the
 * next press.
 */
using Holdem.Engine.Widgets;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

/// <summary>Leaving the offline table in the middle of a hand asks first and says what stays in the pot.</summary>
public sealed class LeaveConfirmTests
{
    /// <summary>
    /// Finds a button by its object's name; First throws if there is none.
    /// </summary>
    private static Button Named(AiTable table, string name) =>
        table.Engine.FindAll<Button>().First(b => b.GameObject.Name == name);

    [Fact]
    public void Leaving_a_hand_with_chips_in_asks_and_stay_keeps_the_seat()
    {
        var table = new AiTable();
        // Waits for chips in the pot, since the question quotes the amount.
        table.PlayUntil(() => table.Manager.Core.HandRunning && table.Manager.Core.SeatAt(table.Local.seatId) is { Active: true, PutIn: > 0 }, () => { });
        // Read while the seat is still there, for both the question and the final bank check. It
        // counts thousands, so 4 in the pot means 4000 missing from the stored bank.
        var putIn = table.Manager.Core.SeatAt(table.Local.seatId)!.PutIn;
        var confirm = table.Engine.FindFirst<LeaveConfirm>()!;

        Assert.True(table.Button<LeaveTableButton>().Press());
        table.Game.Step(1, AiTable.Frame);
        Assert.True(confirm.IsAsking);
        Assert.Equal($"Leave this hand? The {putIn}K you put in stays in the pot.", confirm.question!.Text);
        Assert.Equal(AiScene.Name, table.Engine.Scenes.CurrentName);

        Assert.True(Named(table, "Cancel Leave").Press());
        table.Game.Step(1, AiTable.Frame);
        Assert.False(confirm.IsAsking);
        Assert.Equal(AiScene.Name, table.Engine.Scenes.CurrentName);

        // Escape answers no as well.
        Assert.True(table.Button<LeaveTableButton>().Press());
        // No frame is stepped after the press, so the question has to open within the press
        // itself.
        Assert.True(confirm.IsAsking);
        table.Engine.Input.PressKey(Holdem.Engine.Input.Key.Escape);
        table.Game.Step(1, AiTable.Frame);
        table.Engine.Input.ReleaseKey(Holdem.Engine.Input.Key.Escape);
        Assert.False(confirm.IsAsking);

        Assert.True(table.Button<LeaveTableButton>().Press());
        Assert.True(Named(table, "Confirm Leave").Press());
        table.Game.Step(2, AiTable.Frame);
        Assert.Equal("AI Lobby", table.Engine.Scenes.CurrentName);
        // The stored bank kept only what the seat had not put in.
        Assert.Equal(AiTable.StartingStoredBank - 1000 * putIn, table.StoredBank);
    }

    [Fact]
    public void Leaving_after_folding_asks_nothing_the_chips_are_gone_already()
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Manager.Core.HandRunning && table.Local.statusBar!.ActiveSelf, () => { });
        Assert.True(table.Button<FoldButton>().Press());
        table.Game.Step(1, AiTable.Frame);
        // The fold may also end the hand, so either state is accepted before leaving.
        Assert.True(table.Manager.Core.SeatAt(table.Local.seatId)!.Fold || !table.Manager.Core.HandRunning);

        Assert.True(table.Button<LeaveTableButton>().Press());
        table.Game.Step(2, AiTable.Frame);
        Assert.Equal("AI Lobby", table.Engine.Scenes.CurrentName);
    }
}
