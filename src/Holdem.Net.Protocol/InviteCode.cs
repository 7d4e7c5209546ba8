namespace Holdem.Net.Protocol;

/// <summary>
/// The code of a private table: six letters and digits a person can read out and type, without
/// the ones that look alike (0 and O, 1 and I).
/// </summary>
public static class InviteCode
{
    public const int Length = 6;

    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>What a player typed, as the service looks it up: without spaces round it, in capitals.</summary>
    public static string Normalize(string typed) => typed.Trim().ToUpperInvariant();

    public static bool IsWellFormed(string? code)
    {
        if (code is not { Length: Length })
        {
            return false;
        }
        foreach (var c in code)
        {
            if (!Alphabet.Contains(c, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
