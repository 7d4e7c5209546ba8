namespace Holdem.Table;

/// <summary>
/// The walks round the eight seat numbers. Turns move down (s−1, s−2, ..., wrapping from 1 to 8);
/// small blinds are found going up. Step k = 8 returns to the start seat.
/// </summary>
public static class SeatWalk
{
    public const int SeatCount = 8;

    public static int Down(int seat, int k)
    {
        var s = seat - k;
        return s < 1 ? s + SeatCount : s;
    }

    public static int Up(int seat, int k)
    {
        var s = seat + k;
        return s > SeatCount ? s - SeatCount : s;
    }
}
