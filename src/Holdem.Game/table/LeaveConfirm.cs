using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// Asks before the user leaves a hand its seat is still in with chips put in: those chips stay in
/// the pot. Leaving between hands, or after folding, asks nothing. The question goes when the hand ends.
/// </summary>
public sealed class LeaveConfirm : TableQuestion
{
    /// <summary>Asks the table's question, or leaves at once at a table that has none.</summary>
    public static void Ask(Holdem.Engine.GameEngine engine, Action leave)
    {
        var confirm = engine.FindFirst<LeaveConfirm>();
        if (confirm != null)
        {
            confirm.Check(leave);
        }
        else
        {
            leave();
        }
    }

    protected override void Update()
    {
        if (IsAsking && Forfeited() == 0)
        {
            Cancel();
        }
    }

    /// <summary>Runs <paramref name="leave"/> at once, or once the user confirms when leaving forfeits chips.</summary>
    public void Check(Action leave)
    {
        var chips = Forfeited();
        if (chips == 0)
        {
            leave();
            return;
        }
        Ask("Leave this hand? The " + ChipText.Of(chips) + " you put in stays in the pot.", leave);
    }

    /// <summary>What the user's seat has put into the running hand while still in it: what leaving now gives up.</summary>
    private int Forfeited()
    {
        var core = Engine.FindFirst<RoundEngine>()?.Core;
        var user = SeatPlayer.User(Engine);
        var seat = user == null ? null : core?.SeatAt(user.seatId);
        return core is { HandRunning: true } && seat is { Active: true } ? seat.PutIn : 0;
    }
}
