/*
 * Turns a TableCore into one line of text and back, and compares tables through that same text.
 * Write joins sections with bars and the numbers inside a section with commas; Read splits them
 * the same way, seats the players, fills in their fields and hands the table-wide values to
 * SetHeader last. Hash and FirstDifference work on Write's output, so a value it leaves out counts
 * in neither. Fields are known by position alone, so the order in Write, Read, Header, SetHeader
 * and the name arrays must change together.
 */
using System.Globalization;
using System.Text;

namespace Holdem.Table;

/// <summary>
/// A table core as text, for a peer that joins a running table: the room's sequence number it
/// stands at, the table-wide values, what seats that left the running hand had put in, then
/// each seat in list order. Reading checks every number.
/// </summary>
public static class TableSnapshot
{
    /// <summary>The characters of <see cref="Hash"/>: 64 bits in hexadecimal.</summary>
    public const int HashLength = 16;

    /// <summary>
    /// Read refuses text that starts with anything else, so a changed layout needs a new value
    /// here, or a peer would read numbers into the wrong fields.
    /// </summary>
    private const string Version = "t5";
    /// <summary>
    /// Must equal the count of numbers Write puts out for a seat; Read refuses a seat with more or
    /// fewer.
    /// </summary>
    private const int SeatFields = 16;

    /// <summary>
    /// Names parts 0 to 3. FirstDifference uses its length as the bound below which a part is a
    /// single value and not a list.
    /// </summary>
    private static readonly string[] TableFields = ["version", "through", "chips brought in", "chips taken out"];

    // In the order TableCore.Header writes them.
    private static readonly string[] HeaderFields =
    [
        "stage", "pot", "previous bet", "turn seat", "big blind seat", "small blind seat", "hand number", "last end", "winner seat", "winner paid",
        "hand contributions", "shown at fold-out", "community card 1", "community card 2", "community card 3", "community card 4", "community card 5",
        "button seat", "minimum raise",
    ];

    private static readonly string[] SeatFieldNames =
    [
        "seat", "actor", "bank", "bet", "put in", "flags", "card 1", "card 2", "combination", "card 1 value", "card 2 value", "last action", "strength", "won", "acted at", "time bank",
    ];

    /// <summary>A short hash of every field of the table: two copies that hold the same table have the same one.</summary>
    public static string Hash(TableCore table)
    {
        // Sequence number 0 keeps the place in the room's order out of the hash. SHA-256 gives 32
        // bytes, of which the first 8 become the 16 characters.
        var digest = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(Write(table, 0)));
        return Convert.ToHexStringLower(digest, 0, HashLength / 2);
    }

    /// <summary>The first field in which <paramref name="mine"/> differs from <paramref name="theirs"/>, named with both values; null when none does.</summary>
    public static string? FirstDifference(TableCore mine, TableCore theirs)
    {
        var a = Write(mine, 0).Split('|');
        var b = Write(theirs, 0).Split('|');
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            // Write puts out six parts before the seats, even when nobody departed, so only the
            // number of seats can make the lengths differ: 8 parts against 9 reads as 2 seats
            // here, 3 there. This is reached only when all the parts both texts have are equal.
            if (i >= a.Length || i >= b.Length)
            {
                return $"seats: {a.Length - 6} here, {b.Length - 6} there";
            }
            if (a[i] == b[i])
            {
                continue;
            }
            if (i < TableFields.Length)
            {
                return $"{TableFields[i]}: {a[i]} here, {b[i]} there";
            }
            var x = a[i].Split(',');
            var y = b[i].Split(',');
            // Part 4 is the header, part 5 the departed amounts, which have no fixed count and so
            // no names, and from part 6 on each part is a seat.
            var names = i == 4 ? HeaderFields : i == 5 ? null : SeatFieldNames;
            if (names == null || x.Length != y.Length)
            {
                return $"{(i == 5 ? "what departed seats put in" : "seat " + x[0])}: {a[i]} here, {b[i]} there";
            }
            for (var k = 0; k < x.Length; k++)
            {
                // The parts differ but have equally many fields, so one of these comparisons must
                // return.
                if (x[k] != y[k])
                {
                    return $"{(i == 4 ? "" : $"seat {x[0]} ")}{names[k]}: {x[k]} here, {y[k]} there";
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Payouts, Moves and Actions are not written. The invariant culture keeps the text, and so the
    /// hash, the same whatever a peer's regional settings.
    /// </summary>
    public static string Write(TableCore table, long through)
    {
        var text = new StringBuilder(256);
        text.Append(Version).Append('|').Append(through.ToString(CultureInfo.InvariantCulture));
        text.Append('|').Append(table.ChipsBroughtIn.ToString(CultureInfo.InvariantCulture));
        text.Append('|').Append(table.ChipsTakenOut.ToString(CultureInfo.InvariantCulture)).Append('|');
        AppendAll(text, table.Header());
        text.Append('|');
        AppendAll(text, [.. table.Departed]);
        foreach (var seat in table.Seats)
        {
            text.Append('|');
            AppendAll(text,
            [
                seat.SeatId, seat.Actor, seat.Bank, seat.Bet, seat.PutIn, Flags(seat), seat.Card1, seat.Card2,
                seat.CombinationValue, seat.Card1Value, seat.Card2Value, (int)seat.LastAction, seat.Strength, seat.Won, seat.ActedAt, seat.TimeBank,
            ]);
        }
        return text.ToString();
    }

    /// <summary>The table in <paramref name="text"/> and the sequence number it stands at; null when the text is not a snapshot.</summary>
    public static (TableCore Table, long Through)? Read(string text, TableRules rules)
    {
        var parts = text.Split('|');
        // Six parts is a table without seats. NumberStyles.None takes digits only, so a negative
        // number or one with spaces is refused.
        if (parts.Length < 6 || parts[0] != Version
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var through)
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var broughtIn)
            || !long.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var takenOut))
        {
            return null;
        }
        var table = new TableCore(rules);
        for (var i = 6; i < parts.Length; i++)
        {
            var v = Numbers(parts[i]);
            // The length is checked before any index is used, and any non-null result from Sit
            // refuses the whole snapshot.
            if (v == null || v.Length != SeatFields || table.Sit(v[0], v[1], v[2]) != null || !Enum.IsDefined((SeatAction)v[11]))
            {
                return null;
            }
            var seat = table.SeatAt(v[0])!;
            seat.Bet = v[3];
            seat.PutIn = v[4];
            SetFlags(seat, v[5]);
            seat.Card1 = v[6];
            seat.Card2 = v[7];
            seat.CombinationValue = v[8];
            seat.Card1Value = v[9];
            seat.Card2Value = v[10];
            seat.LastAction = (SeatAction)v[11];
            seat.Strength = v[12];
            seat.Won = v[13];
            seat.ActedAt = v[14];
            // Brought into range instead of refused: 45 becomes 30 and -1 becomes 0.
            seat.TimeBank = Math.Clamp(v[15], 0, TableRules.TimeBankCap);
        }
        // The header goes in after the seats because SetHeader marks their hole cards as dealt,
        // and because it replaces the chip totals with the snapshot's own.
        var header = Numbers(parts[4]);
        // An empty part means nobody departed; Numbers would return null for it, as an empty field
        // does not parse.
        var departed = parts[5].Length == 0 ? [] : Numbers(parts[5]);
        return header != null && departed != null && !departed.Any(putIn => putIn <= 0) && table.SetHeader(header, departed, broughtIn, takenOut)
            ? (table, through)
            : null;
    }

    /// <summary>
    /// One bit a flag, matched by SetFlags: a seat in the hand with cards that has called gives 1 +
    /// 16 + 32 = 49.
    /// </summary>
    private static int Flags(TableSeat seat) =>
        (seat.Call ? 1 : 0) | (seat.Check ? 2 : 0) | (seat.Fold ? 4 : 0) | (seat.IsWinner ? 8 : 0) | (seat.InHand ? 16 : 0) | (seat.HasCards ? 32 : 0) | (seat.SittingOut ? 64 : 0)
        | (seat.Mucks ? 128 : 0) | (seat.Mucked ? 256 : 0) | (seat.Shown ? 512 : 0);

    /// <summary>
    /// Sets every flag either way, and ignores bits above 512.
    /// </summary>
    private static void SetFlags(TableSeat seat, int flags)
    {
        seat.Call = (flags & 1) != 0;
        seat.Check = (flags & 2) != 0;
        seat.Fold = (flags & 4) != 0;
        seat.IsWinner = (flags & 8) != 0;
        seat.InHand = (flags & 16) != 0;
        seat.HasCards = (flags & 32) != 0;
        seat.SittingOut = (flags & 64) != 0;
        seat.Mucks = (flags & 128) != 0;
        seat.Mucked = (flags & 256) != 0;
        seat.Shown = (flags & 512) != 0;
    }

    private static void AppendAll(StringBuilder text, int[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Returns null as soon as one field is empty, not a number or too large for an int. A leading
    /// sign is allowed because ActedAt is -1 until the seat acts.
    /// </summary>
    private static int[]? Numbers(string part)
    {
        var fields = part.Split(',');
        var values = new int[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return values;
    }
}
