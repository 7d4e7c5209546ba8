namespace Holdem.Net.Protocol;

/// <summary>Who receives a call, as it travels.</summary>
public enum WireTarget : byte
{
    All,
    AllBuffered,
    Player,
}
