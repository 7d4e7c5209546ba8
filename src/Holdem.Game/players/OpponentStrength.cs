namespace Holdem.Game.Players;

/// <summary>How the computer opponents of a table decide.</summary>
public enum OpponentStrength
{
    /// <summary>At random: fold one call in four, raise one check in three.</summary>
    Casual = 0,

    /// <summary>The strong policy: equity against the opponents' likely hands, pot odds and position.</summary>
    Strong = 1,
}
