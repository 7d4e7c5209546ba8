/*
 * Takes headless peers through connecting, entering a lobby and sharing a room by stepping their
 * games on the calling thread. StepUntil carries the rest: Connect waits with it after each round
 * of requests, and IntoRoom runs Connect before it creates and joins. Peers not passed in are not
 * stepped, so pass each one whose progress the condition depends on.
 */
using System.Diagnostics;

namespace Holdem.Net.Tests;

/// <summary>Steps peers until a condition holds, with a real-time bound, since network results arrive in real time.</summary>
public static class Net
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public static void StepUntil(Func<bool> condition, string what, params Peer[] peers)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before any step, so one that already holds returns at once. The
        // time limit is checked only between rounds and does not interrupt a step that blocks.
        while (!condition())
        {
            if (clock.Elapsed > Timeout)
            {
                Assert.Fail($"Timed out waiting until {what}");
            }
            foreach (var peer in peers)
            {
                peer.Game.Step();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps a few frames more, for checks that nothing else arrives.</summary>
    public static void Settle(params Peer[] peers)
    {
        // Twenty rounds with 5 ms of sleep give late messages at least about 100 ms to arrive.
        for (var i = 0; i < 20; i++)
        {
            foreach (var peer in peers)
            {
                peer.Game.Step();
            }
            Thread.Sleep(5);
        }
    }

    public static void Connect(TypedLobby lobby, params Peer[] peers)
    {
        foreach (var peer in peers)
        {
            peer.Client.ConnectToMaster("1.0");
        }
        StepUntil(() => peers.All(p => p.Client.State == ClientState.ConnectedToMaster), "connected", peers);
        foreach (var peer in peers)
        {
            peer.Client.JoinLobby(lobby);
        }
        StepUntil(() => peers.All(p => p.Client.State == ClientState.JoinedLobby), "in the lobby", peers);
    }

    /// <summary>The first peer creates the room, the others join it one after the other.</summary>
    public static void IntoRoom(string room, params Peer[] peers)
    {
        // JoinRandomRoom names no room, so each room gets a lobby of its own: "metrics" is opened
        // in "metrics lobby".
        var lobby = new TypedLobby(room + " lobby", LobbyType.SqlLobby);
        Connect(lobby, peers);
        peers[0].Client.CreateRoom(room, new RoomOptions { MaxPlayers = 5, PublishUserId = true }, lobby);
        StepUntil(() => peers[0].Client.InRoom, "the room is created", peers);
        foreach (var peer in peers.Skip(1))
        {
            peer.Client.JoinRandomRoom();
            StepUntil(() => peer.Client.InRoom, "joined", peers);
        }
        // InRoom speaks only for the peer that joined; members already inside learn of it later,
        // so the player count is awaited on each peer.
        StepUntil(() => peers.All(p => p.Client.CurrentRoom!.PlayerCount == peers.Length), "every member sees every other", peers);
    }
}
