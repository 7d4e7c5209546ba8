/*
 * Checks the two structures behind placing rooms in a cluster: LobbyRooms, which knows the names
 * hosted or reserved in a lobby, and NodeLoads, which picks a node for a new room. Both run here
 * without a cluster. Nodes are plain NodeReport values, and time is passed in as an argument, so
 * expiry is tested by adding to Now and not by waiting.
 */
using System.Net;
using Holdem.Server.Cluster;
using Orleans.Runtime;

namespace Holdem.Net.Tests;

/// <summary>The cluster directory's rules, apart from the grains that carry them.</summary>
public sealed class ClusterDirectoryTests
{
    private static readonly DateTimeOffset Now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
    private static readonly NodeReport A = Node(1, rooms: 0, players: 0);
    private static readonly NodeReport B = Node(2, rooms: 0, players: 0);
    private static readonly NodeReport C = Node(3, rooms: 0, players: 0);

    public enum NameState
    {
        Free,
        ReservedForAsker,
        ReservedForOther,
        HostedByAsker,
        HostedByOther,
    }

    /// <summary>
    /// The asker is always A. Null means nothing is decided yet, so the name may still be placed;
    /// Here means A holds the reservation and may create the room. A room already hosted refuses
    /// even its own node.
    /// </summary>
    [Theory]
    [InlineData(NameState.Free, null)]
    [InlineData(NameState.ReservedForAsker, PlacementOutcome.Here)]
    [InlineData(NameState.ReservedForOther, PlacementOutcome.NameInUse)]
    [InlineData(NameState.HostedByAsker, PlacementOutcome.NameInUse)]
    [InlineData(NameState.HostedByOther, PlacementOutcome.NameInUse)]
    public void A_name_is_placed_only_when_free_and_created_only_where_it_was_reserved(NameState state, PlacementOutcome? expected)
    {
        var lobby = new LobbyRooms();
        switch (state)
        {
            case NameState.ReservedForAsker or NameState.ReservedForOther:
                lobby.Reserve("Ann's table", state == NameState.ReservedForAsker ? A : B, Now);
                break;
            case NameState.HostedByAsker or NameState.HostedByOther:
                lobby.Sync(state == NameState.HostedByAsker ? A : B, [Room("Ann's table", 1)]);
                break;
        }

        Assert.Equal(expected, lobby.Decided("Ann's table", A.Node));
    }

    [Fact]
    public void A_node_sync_replaces_its_rooms_keeps_its_reservations_leaves_other_nodes_rooms_alone_and_beats_their_reservations()
    {
        var lobby = new LobbyRooms();
        lobby.Sync(A, [Room("gone", 1), Room("kept", 1)]);
        lobby.Sync(B, [Room("theirs", 2)]);
        lobby.Reserve("coming", A, Now);
        lobby.Reserve("hosted here", B, Now);

        // A's second report leaves out "gone", which drops it. It also claims "theirs", which B
        // already hosts and keeps with its 2 players, and "hosted here", which B had only reserved
        // and so loses.
        lobby.Sync(A, [Room("kept", 3), Room("theirs", 1), Room("hosted here", 1)]);

        Assert.Equal([("hosted here", A.Address, 1), ("kept", A.Address, 3), ("theirs", B.Address, 2)], lobby.List().Select(r => (r.Name, r.Address, r.Players)));
        // "coming" was not in the report, yet A's reservation for it still stands.
        Assert.Equal(PlacementOutcome.Here, lobby.Decided("coming", A.Node));
        Assert.Equal(PlacementOutcome.NameInUse, lobby.Decided("hosted here", B.Node));
    }

    [Fact]
    public void A_lost_node_takes_its_rooms_and_reservations_and_a_reservation_runs_out()
    {
        var lobby = new LobbyRooms();
        lobby.Sync(A, [Room("on a", 1)]);
        lobby.Sync(B, [Room("on b", 1)]);
        lobby.Reserve("for b", B, Now);
        lobby.Reserve("for a", A, Now);

        // One call covers both ways to lose a reservation: "for b" goes with its node, and "for a"
        // runs out because its age is exactly ReservationTime, which already counts as over.
        lobby.Drop(node => node.Equals(B.Node), Now + LobbyRooms.ReservationTime);

        Assert.Equal(["on a"], lobby.List().Select(r => r.Name));
        Assert.Null(lobby.Decided("for b", A.Node));
        Assert.Null(lobby.Decided("for a", A.Node));
    }

    [Fact]
    public void A_random_join_is_sent_to_an_open_room_of_another_node_only()
    {
        var lobby = new LobbyRooms();
        lobby.Sync(A, [Room("open here", 1)]);
        lobby.Sync(B, [Room("full there", 2, open: false)]);
        lobby.Reserve("reserved", C, Now);
        // None of the three will do: the open room is on the asker's own node, B's room is not
        // open, and C's name is only reserved.
        Assert.Null(lobby.FindOpen(A.Node, new Random(1)));

        lobby.Sync(C, [Room("open there", 1)]);

        // The pattern turns a null result into a default tuple, so a missing room fails the
        // comparison instead of throwing.
        Assert.Equal(("open there", C.Address), lobby.FindOpen(A.Node, new Random(1)) is { } r ? (r.Name, r.Address) : default);
    }

    [Fact]
    public void A_private_table_is_found_by_its_code_only_and_a_random_join_takes_public_tables_at_the_default_stake_only()
    {
        var lobby = new LobbyRooms();
        lobby.Sync(B, [new HostedRoom("private", 1, 5, true, 1, 0, "K7M2QX"), new HostedRoom("high", 1, 5, true, 3), new HostedRoom("watched", 1, 5, true, 1, 2)]);

        // Only "watched" is left to find: "private" has a code and "high" has a stake of 3. Its
        // two watchers do not keep it from being joined.
        Assert.Equal("watched", lobby.FindOpen(A.Node, new Random(1))?.Name);
        // Searching by name must not reveal a private table, even when the name is exact.
        Assert.Null(lobby.Find("private"));
        Assert.Equal(("high", 3, B.Address), lobby.Find("high") is { } high ? (high.Name, high.Stake, high.Address) : default);
        Assert.Equal(("private", true), lobby.FindByCode("K7M2QX") is { } found ? (found.Name, found.Private) : default);
        Assert.Null(lobby.FindByCode("K7M2QY"));
        Assert.Equal(2, lobby.List().Single(r => r.Name == "watched").Watchers);
    }

    /// <summary>
    /// With players 4, 1, 2 the second node wins on players alone. With 1, 1, 2 the first two tie,
    /// and rooms 3 against 1 decide for the second. Where both counts tie, the first node wins as
    /// the asker.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 1, 2 }, new[] { 1, 1, 1 }, 1)]
    [InlineData(new[] { 1, 1, 2 }, new[] { 3, 1, 1 }, 1)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 1, 1, 1 }, 0)]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, 0)]
    public void A_new_room_goes_to_the_node_with_the_fewest_players_then_rooms_and_on_a_tie_stays_with_the_asker(int[] players, int[] rooms, int expected)
    {
        var loads = new NodeLoads();
        var nodes = Enumerable.Range(0, 3).Select(i => Node(i + 1, rooms[i], players[i])).ToArray();
        foreach (var node in nodes)
        {
            loads.Report(node);
        }

        Assert.Equal(nodes[expected].Node, loads.Pick(nodes[0], Now).Node);
    }

    [Fact]
    public void A_burst_of_new_rooms_spreads_over_the_nodes_until_their_reports_catch_up_and_skips_a_lost_node()
    {
        var loads = new NodeLoads();
        foreach (var node in new[] { A, B, C })
        {
            loads.Report(node);
        }

        // Each pick weighs on the chosen node before it reports again, so three picks at the same
        // moment reach three nodes. Both sides are compared in sorted order because the order
        // among tied nodes is not part of the rule.
        Assert.Equal([A.Node, B.Node, C.Node], Enumerable.Range(0, 3).Select(_ => loads.Pick(A, Now).Node).OrderBy(n => n.ToString()));
        // After PlacedWeight the earlier picks no longer count, so the loads tie again and the
        // asker is chosen.
        Assert.Equal(A.Node, loads.Pick(A, Now + NodeLoads.PlacedWeight).Node);

        loads.Drop(node => node.Equals(A.Node));
        Assert.NotEqual(A.Node, loads.Pick(B, Now + NodeLoads.PlacedWeight).Node);
    }

    /// <summary>
    /// The number goes into both the silo port and the last digit of the URL, so it must be a
    /// single digit and different for each node.
    /// </summary>
    private static NodeReport Node(int n, int rooms, int players) =>
        new(SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 11110 + n), 1), $"http://127.0.0.1:775{n}", rooms, players);

    private static HostedRoom Room(string name, int players, bool open = true) => new(name, players, 2, open);
}
