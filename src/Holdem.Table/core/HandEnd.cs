namespace Holdem.Table;

/// <summary>How the last hand ended.</summary>
public enum HandEnd
{
    None,
    Showdown,
    FoldOut,
    Refunded,
}
