using System.Globalization;
using Holdem.Engine;

namespace Holdem.Game.Economy;

/// <summary>
/// The chips a user had put into an online hand when its connection ended in the middle of it:
/// the game cannot tell whether its own link or the room service went. If the service run that
/// held the hand is the one the game meets again, the hand went on without the seat and those
/// chips went to the pot, as for a seat that leaves. If it meets another run within
/// <see cref="Window"/>, the hand ended with the service and no one won them: they come back to
/// the bank, once. Past the window a new run proves nothing (a service also stops when idle), so
/// the chips stay with the pot. A game that took its seat back met the hand's table itself, on
/// the same run or on the node that took the table over from a lost one (a new run): the hand
/// went on with the seat, and the chips stay with it; so did a seat whose table the service says
/// it left, with what chips: it left that hand as a leaver, its chips in the pot. Like a purchase's credit, the credit is recorded with the bank it
/// produces before the bank is written, so a game that closes in between neither loses it nor
/// credits it twice.
/// </summary>
public static class HandRefund
{
    public const string REFUND_KEY = "HAND_REFUND";

    /// <summary>How long after the connection ended a new service run still means the hand ended with the old one.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    private const string Paid = "paid";

    /// <summary>Holds <paramref name="chips"/> (stored bank chips) put into a hand at the service run <paramref name="instance"/>.</summary>
    public static void Hold(GameEngine engine, long chips, string instance)
    {
        engine.Settings.SetString(REFUND_KEY, string.Create(CultureInfo.InvariantCulture, $"{instance}|{engine.DateTime.LocalNow.Ticks}|{chips}"));
        engine.Log.Info($"Holding {chips} chips put into a hand that ran when the table was left");
    }

    /// <summary>
    /// On meeting the service run <paramref name="instance"/>: returns the held chips when the hand
    /// ended with another run, or lets them go when this run played the hand on, or when the game
    /// met the hand's table itself (<paramref name="tableWentOn"/>: it took its seat back, or the
    /// service named the chips its held seat left that table with). Returns the chips credited.
    /// </summary>
    public static long Resolve(GameEngine engine, string? instance, bool tableWentOn = false)
    {
        var record = engine.Settings.GetString(REFUND_KEY);
        var separator = record.LastIndexOf('|');
        if (separator <= 0 || !long.TryParse(record.AsSpan(separator + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
        {
            if (record.Length > 0)
            {
                engine.Log.Warning($"Dropped an unreadable held refund '{record}'");
                engine.Settings.SetString(REFUND_KEY, "");
            }
            return 0;
        }
        var heldAt = record[..separator];
        var when = heldAt.LastIndexOf('|');
        var heldSince = when > 0 && long.TryParse(heldAt.AsSpan(when + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : -1;
        heldAt = when > 0 ? heldAt[..when] : heldAt;
        if (heldAt == Paid)
        {
            // The credit was recorded, and perhaps written: the bank it produces is the one to keep.
            if (SavedDataManager.GetBank(engine) != amount)
            {
                SavedDataManager.SaveBank(engine, (int)Math.Clamp(amount, int.MinValue, int.MaxValue));
            }
            engine.Settings.SetString(REFUND_KEY, "");
            return 0;
        }
        if (instance == null && !tableWentOn)
        {
            return 0;
        }
        var age = engine.DateTime.LocalNow - new DateTime(Math.Max(0, heldSince));
        if (tableWentOn || heldAt == instance || heldSince < 0 || age < TimeSpan.Zero || age > Window)
        {
            engine.Log.Info($"The hand went on without the seat, or no one can tell any more; its {amount} chips stay with the pot");
            engine.Settings.SetString(REFUND_KEY, "");
            return 0;
        }
        var chips = Math.Max(0, amount);
        var bank = Math.Clamp(SavedDataManager.GetBank(engine) + chips, int.MinValue, int.MaxValue);
        engine.Settings.SetString(REFUND_KEY, string.Create(CultureInfo.InvariantCulture, $"{Paid}|{bank}"));
        SavedDataManager.SaveBank(engine, (int)bank);
        engine.Settings.SetString(REFUND_KEY, "");
        engine.Log.Info($"The room service ended a hand before it finished: returned the {chips} chips put into it");
        return chips;
    }
}
