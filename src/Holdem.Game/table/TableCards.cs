using Holdem.Table.Calls;

namespace Holdem.Game.Table;

/// <summary>The online table's five community cards, shown as this peer's copy of the table core lays and reveals them.</summary>
public sealed class TableCards : CommunityCards
{
    /// <summary>The dealer lays one community card for the stage the leader moves to.</summary>
    public void AddCommunityCard_RPC(int card)
    {
        var manager = GameObject.GetComponent<GameManager>();
        manager?.Receive(manager.Call(TableCallKind.Community, nameof(AddCommunityCard_RPC), 0, [card]));
    }
}
