using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>A public table as a lobby lists it: its name, how many of its seats are taken, how many watch, its stake's level and its average pot of the last hands, in table chips.</summary>
[MessagePackObject]
public sealed record ListedTable(
    [property: Key(0)] string Name,
    [property: Key(1)] int Players,
    [property: Key(2)] int MaxPlayers,
    [property: Key(3)] int Watchers,
    [property: Key(4)] int Stake,
    [property: Key(5)] int AveragePot = 0);
