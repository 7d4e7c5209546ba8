using Holdem.Engine;
using Holdem.Game.Economy;
using Holdem.Net;
using Holdem.Table;

namespace Holdem.Game.Table;

/// <summary>
/// The table bank the stored bank was settled at when a seat's connection was lost, by room and
/// actor, kept across scenes: a seat taken back settles on from there, and one that left its
/// table meanwhile (its window ran out, or its user left the table while the connection was
/// down) settles from the bank the service says it took, whichever scene is up by then. So
/// nothing it put in or won is counted twice or lost.
/// </summary>
public sealed class HeldSeats
{
    private readonly Dictionary<(string Room, int Actor), int> _settled = [];
    private readonly GameEngine _engine;

    private HeldSeats(GameEngine engine)
    {
        _engine = engine;
        if (engine.TryGet<RoomClient>() is { } client)
        {
            client.OnHeldSeatLeft += Left;
        }
    }

    /// <summary>The game's one record, made the first time it is asked for.</summary>
    public static HeldSeats Of(GameEngine engine)
    {
        var held = engine.TryGet<HeldSeats>();
        if (held == null)
        {
            held = new HeldSeats(engine);
            engine.Provide(held);
        }
        return held;
    }

    public void Hold(string room, int actor, int settledBank) => _settled[(room, actor)] = settledBank;

    /// <summary>The settled bank of a seat taken back, once; null for any other seat.</summary>
    public int? Take(string room, int actor) => _settled.Remove((room, actor), out var bank) ? bank : null;

    /// <summary>
    /// The held seat left its table with <paramref name="bank"/>: the stored bank follows it, and
    /// chips it put into a hand are the pot's, on whichever run the table was met (a node that took
    /// it over from a lost one is a new run): the seat left that hand as a leaver does.
    /// </summary>
    private void Left(string room, int actor, int bank)
    {
        if (Take(room, actor) is not { } settled)
        {
            return;
        }
        SavedDataManager.AddToBank(_engine, TableRules.StoredChips(bank - settled));
        _engine.Log.Info($"The seat held since the connection was lost left the table with {bank}K");
        HandRefund.Resolve(_engine, _engine.TryGet<RoomClient>()?.ServiceInstance, tableWentOn: true);
    }
}
