using Holdem.Table;
using Holdem.Engine.Random;
using Holdem.Game.Players;
using Holdem.Game.Strategy;

namespace Holdem.Sim;

/// <summary>One side of a duel: how it answers a turn at the table core.</summary>
internal sealed class DuelPlayer(Func<TableCore, int, HandActions, (SeatAction Action, int Amount)> decide)
{
    /// <summary>The kinds <see cref="Create"/> knows.</summary>
    public static readonly string[] Kinds = ["strong", "casual", "station", "allin"];

    /// <summary>The player of that kind, seeded; null for an unknown kind.</summary>
    public static DuelPlayer? Create(string kind, RuleSet rules, int seed)
    {
        switch (kind)
        {
            case "strong":
                var strong = new StrongOpponent(rules, (ulong)seed);
                return new DuelPlayer(strong.Decide);
            case "casual":
                // The offline table's casual seat: a call turn when the bets differ, else a check turn.
                var random = new SeededRandom(seed);
                return new DuelPlayer((table, seatId, _) =>
                {
                    var seat = table.SeatAt(seatId)!;
                    return table.AllBetsEqual
                        ? CasualPolicy.OnCheck(random, seat.Bank, table.ToCall(seat), table.Seats.Any(s => s.Bank == 0))
                        : CasualPolicy.OnCall(random);
                });
            case "station":
                return new DuelPlayer((table, seatId, _) => table.ToCall(table.SeatAt(seatId)!) > 0 ? (SeatAction.Call, 0) : (SeatAction.Check, 0));
            case "allin":
                return new DuelPlayer((_, _, _) => (SeatAction.AllIn, 0));
            default:
                return null;
        }
    }

    public (SeatAction Action, int Amount) Decide(TableCore table, int seatId, HandActions actions) => decide(table, seatId, actions);
}
