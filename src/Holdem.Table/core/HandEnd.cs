namespace Holdem.Game.Table.Core;

/// <summary>How the last hand ended.</summary>
public enum HandEnd
{
    None,
    Showdown,
    FoldOut,
    Refunded,
}
