using MessagePack;

namespace Holdem.Server.Failover;

/// <summary>
/// What the dealer of a table knows that no member does, as a room's checkpoint keeps it: its
/// table core, the cards still in the deck, every seat's hole cards and seat object, the turns
/// each seat has let run out, the seats that left the running hand, the last hands' pots and
/// the table's hashes at their ends. How long a seat has sat out runs on the node's own clock,
/// and starts again on an adopter's.
/// </summary>
[MessagePackObject]
public sealed class DealerCheckpoint
{
    /// <summary>The dealer's table core as a table snapshot.</summary>
    [Key(0)]
    public string Table { get; set; } = "";

    [Key(1)]
    public int[] Deck { get; set; } = [];

    /// <summary>Hole cards by actor: first and second card.</summary>
    [Key(2)]
    public Dictionary<int, int[]> HoleCards { get; set; } = [];

    /// <summary>Each seated actor's seat object.</summary>
    [Key(3)]
    public Dictionary<int, int> SeatViews { get; set; } = [];

    [Key(4)]
    public Dictionary<int, int> TimedOut { get; set; } = [];

    [Key(5)]
    public int[] LeftThisHand { get; set; } = [];

    /// <summary>The pots of the last hands, oldest first, for the table's average pot, and the hand last counted.</summary>
    [Key(6)]
    public int[] Pots { get; set; } = [];

    [Key(7)]
    public int PotCountedHand { get; set; }

    /// <summary>The table's hash at the end of each recent hand, by hand number, for the members' reports still to come.</summary>
    [Key(8)]
    public Dictionary<int, string> EndHashes { get; set; } = [];

    /// <summary>The hand each member was last given the table in after a wrong hash, by actor.</summary>
    [Key(9)]
    public Dictionary<int, int> CorrectedAt { get; set; } = [];

    /// <summary>The actors the service sat out for letting their turns run out, whose turns it plays at once.</summary>
    [Key(10)]
    public int[] SatOutForTimeOuts { get; set; } = [];

    /// <summary>Seats whose connection had dropped and were held, and those of them the dealer sat out for it.</summary>
    [Key(11)]
    public int[] Away { get; set; } = [];

    [Key(12)]
    public int[] SatOutAway { get; set; } = [];
}
