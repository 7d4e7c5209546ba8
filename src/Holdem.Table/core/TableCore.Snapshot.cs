using Holdem.Table.Cards;

namespace Holdem.Table;

/// <summary>The table-wide values that a snapshot of the table carries.</summary>
public sealed partial class TableCore
{
    /// <summary>What each seat that left during the running hand had put in.</summary>
    internal IReadOnlyList<int> Departed => _departed;

    /// <summary>The table-wide values a snapshot carries, in the order it writes them.</summary>
    internal int[] Header() =>
    [
        (int)Stage, Pot, PreviousBet, TurnSeat, BigBlindSeat, SmallBlindSeat, HandNumber, (int)LastEnd, WinnerSeat, WinnerPaid,
        HandContributions, _shownAtFoldOut, _community[0], _community[1], _community[2], _community[3], _community[4],
        ButtonSeat, MinRaise,
    ];

    /// <summary>Sets the table-wide values from <see cref="Header"/>'s order and what seats that left had put in; false when one is out of range.</summary>
    internal bool SetHeader(ReadOnlySpan<int> values, ReadOnlySpan<int> departed, long broughtIn, long takenOut)
    {
        if (values.Length != 19 || !Enum.IsDefined((Stage)values[0]) || !Enum.IsDefined((HandEnd)values[7]))
        {
            return false;
        }
        Stage = (Stage)values[0];
        Pot = values[1];
        PreviousBet = values[2];
        TurnSeat = values[3];
        BigBlindSeat = values[4];
        SmallBlindSeat = values[5];
        HandNumber = values[6];
        LastEnd = (HandEnd)values[7];
        WinnerSeat = values[8];
        WinnerPaid = values[9];
        HandContributions = values[10];
        _shownAtFoldOut = values[11];
        values[12..17].CopyTo(_community);
        ButtonSeat = values[17];
        MinRaise = values[18];
        _departed.Clear();
        _departed.AddRange(departed);
        ChipsBroughtIn = broughtIn;
        ChipsTakenOut = takenOut;
        Array.Clear(_dealt);
        _undealt = CardCode.DeckSize;
        foreach (var card in _community)
        {
            MarkDealt(card);
        }
        foreach (var seat in _seats)
        {
            MarkDealt(seat.Card1);
            MarkDealt(seat.Card2);
        }
        Moves++;
        return true;
    }
}
