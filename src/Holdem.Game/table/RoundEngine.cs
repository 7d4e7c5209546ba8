using Holdem.Table;
using Holdem.Engine.Core;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// What the round engines of both tables share: the round's fields as the table core holds them,
/// the core itself, the draw of the big blind and the placing of seats on their markers.
/// </summary>
public abstract class RoundEngine : Component
{
    public GameObject? mainCanvas;
    public bool isLeader;
    public int phrase;
    public bool startedRound;
    public int bigBlindSeat;
    public int smallBlindSeat;
    public int currentTurnSeat;

    protected RoundEngine(TableRules rules)
    {
        Core = new TableCore(rules);
        PickSeat = n => Engine.Random.Range(0, n - 1);
    }

    /// <summary>The table's rules and state; the components only show it.</summary>
    public TableCore Core { get; protected set; }

    /// <summary>The draw of a big blind or a first button: uniform from 0 to n − 1, made once so that the frame loop allocates nothing.</summary>
    protected Func<int, int> PickSeat { get; }

    /// <summary>The round's fields from the core: stage, hand running, blinds and turn.</summary>
    protected void ShowRound()
    {
        phrase = (int)Core.Stage;
        startedRound = Core.HandRunning || Core.Stage == Stage.Showdown;
        bigBlindSeat = Core.BigBlindSeat;
        smallBlindSeat = Core.SmallBlindSeat;
        currentTurnSeat = Core.TurnSeat;
    }

    /// <summary>After a split or side pots, the winner panel names every seat paid and what it took.</summary>
    protected void ShowWinners(Func<int, SeatPlayer?> playerAt)
    {
        var winners = new List<string>();
        foreach (var seat in Core.Seats)
        {
            if (seat.IsWinner)
            {
                winners.Add((playerAt(seat.SeatId)?.NameText ?? "seat " + seat.SeatId) + " " + seat.Won + "K");
            }
        }
        var main = playerAt(Core.WinnerSeat);
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (winners.Count < 2 || main == null || panel?.ui == null || main.cardCombinationValue >= main.cardCombinationStrings.Length)
        {
            return;
        }
        panel.ui.Text = "Winners " + string.Join(", ", winners) + "\n" + main.cardCombinationStrings[main.cardCombinationValue];
        Engine.Log.Info("Winners " + string.Join(", ", winners));
    }

    /// <summary>Keeps a seat player under the canvas and on the marker of its seat, and hides that marker.</summary>
    protected void PlaceOnSeat(SeatPlayer player, IReadOnlyList<Seat> seats)
    {
        if (mainCanvas != null && player.GameObject.Parent != mainCanvas)
        {
            player.GameObject.SetParent(mainCanvas);
        }
        for (var j = 0; j < seats.Count; j++)
        {
            if (seats[j].id == player.seatId)
            {
                player.GameObject.Position = seats[j].GameObject.Position;
                seats[j].DisableSeat();
                return;
            }
        }
    }
}
