using Holdem.Table;
using System.Collections.Immutable;

namespace Holdem.Game.Strategy;

/// <summary>
/// The actions a table's seats took in its running hand, oldest first, as the strong opponent
/// reads them. The table records each action its core took; a new hand number starts a new list.
/// </summary>
public sealed class HandActions
{
    private readonly List<SeenAction> _actions = [];
    private int _hand;

    /// <summary>Adds what the core took from <paramref name="seatId"/>; a refused action is not one.</summary>
    public void Record(TableCore table, int seatId, ActResult result)
    {
        if (!result.Applied)
        {
            return;
        }
        if (table.HandNumber != _hand)
        {
            _hand = table.HandNumber;
            _actions.Clear();
        }
        // An action that ended the hand is never read: the next hand starts a new list.
        _actions.Add(new SeenAction(seatId, StreetOf(table.Stage), KindOf(result.Action)));
    }

    /// <summary>The actions of the seats other than <paramref name="heroSeat"/> still in the hand at <paramref name="table"/>.</summary>
    public ImmutableArray<SeenAction> Opponents(TableCore table, int heroSeat)
    {
        var seen = ImmutableArray.CreateBuilder<SeenAction>();
        if (table.HandNumber == _hand)
        {
            foreach (var action in _actions)
            {
                if (action.Seat != heroSeat && table.SeatAt(action.Seat) is { Active: true })
                {
                    seen.Add(action);
                }
            }
        }
        return seen.ToImmutable();
    }

    public static Street StreetOf(Stage stage) => stage switch
    {
        Stage.SecondRound => Street.Flop,
        Stage.ThirdRound => Street.Turn,
        Stage.FourthRound => Street.River,
        _ => Street.Preflop,
    };

    private static ActionKind KindOf(SeatAction action) => action switch
    {
        SeatAction.Fold => ActionKind.Fold,
        SeatAction.Check => ActionKind.Check,
        SeatAction.Call => ActionKind.Call,
        SeatAction.Raise => ActionKind.Raise,
        _ => ActionKind.AllIn,
    };
}
