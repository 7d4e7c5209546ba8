namespace Holdem.Game.Table;

/// <summary>The online table's five community cards, shown as this peer's copy of the table core deals and reveals them.</summary>
public sealed class TableCards : CommunityCards
{
    /// <summary>The leader's deal of the five cards, checked against the deck before the table takes it.</summary>
    public void GetFiveCards_RPC(int rcard1, int rcard2, int rcard3, int rcard4, int rcard5)
    {
        var manager = GameObject.GetComponent<GameManager>();
        manager?.Receive(manager.Call(TableCallKind.Community, nameof(GetFiveCards_RPC), 0, [rcard1, rcard2, rcard3, rcard4, rcard5]));
    }
}
