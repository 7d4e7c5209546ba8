namespace Holdem.Game.Players;

/// <summary>What the user chose to do before its turn comes.</summary>
public enum PreAction
{
    None,

    /// <summary>Check when nothing is to be called, else fold.</summary>
    CheckFold,

    /// <summary>Check when nothing is to be called; facing a bet the turn is the user's to play.</summary>
    Check,

    /// <summary>Call whatever is bet by then, or check when nothing is.</summary>
    CallAny,
}
