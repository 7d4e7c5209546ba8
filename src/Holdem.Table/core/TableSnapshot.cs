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
    private const string Version = "t4";
    private const int SeatFields = 15;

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
                seat.CombinationValue, seat.Card1Value, seat.Card2Value, (int)seat.LastAction, seat.Strength, seat.Won, seat.ActedAt,
            ]);
        }
        return text.ToString();
    }

    /// <summary>The table in <paramref name="text"/> and the sequence number it stands at; null when the text is not a snapshot.</summary>
    public static (TableCore Table, long Through)? Read(string text, TableRules rules)
    {
        var parts = text.Split('|');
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
        }
        var header = Numbers(parts[4]);
        var departed = parts[5].Length == 0 ? [] : Numbers(parts[5]);
        return header != null && departed != null && !departed.Any(putIn => putIn <= 0) && table.SetHeader(header, departed, broughtIn, takenOut)
            ? (table, through)
            : null;
    }

    private static int Flags(TableSeat seat) =>
        (seat.Call ? 1 : 0) | (seat.Check ? 2 : 0) | (seat.Fold ? 4 : 0) | (seat.IsWinner ? 8 : 0) | (seat.InHand ? 16 : 0) | (seat.HasCards ? 32 : 0) | (seat.SittingOut ? 64 : 0);

    private static void SetFlags(TableSeat seat, int flags)
    {
        seat.Call = (flags & 1) != 0;
        seat.Check = (flags & 2) != 0;
        seat.Fold = (flags & 4) != 0;
        seat.IsWinner = (flags & 8) != 0;
        seat.InHand = (flags & 16) != 0;
        seat.HasCards = (flags & 32) != 0;
        seat.SittingOut = (flags & 64) != 0;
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
