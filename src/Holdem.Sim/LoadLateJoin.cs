/*
 * Measures how quickly a newcomer catches up with a busy room. Run seats four clients through
 * Seat, sends the call mix round-robin, and waits until the members have received everything; only
 * then does a fifth client join and get timed up to a marker call. The clients are stepped on the
 * calling thread, by Wait or by the timed loop, and their state and LoadStats are read between
 * steps. The outcome is one JSON line and an exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Holdem.Net;

namespace Holdem.Sim;

/// <summary>
/// The late-join benchmark: a room's members send 100,000 calls of the table's mix (per 210:
/// 180 superseding timer-bar calls, 25 superseding setters, 5 accumulating actions), then a
/// joiner arrives. Reports how long until its state is applied and how many buffered calls it got.
/// </summary>
public static class LoadLateJoin
{
    public const int Calls = 100_000;
    public const double ReadyGoalMs = 300;
    public const int ReceivedGoal = 5_000;

    public static int Run(string url)
    {
        var lobby = new TypedLobby("late join lobby", LobbyType.SqlLobby);
        var members = Enumerable.Range(0, LoadOptions.ClientsPerRoom - 1).Select(i => new LoadClient(url, 0, i)).ToArray();
        Seat(members, lobby, "late join room");
        for (var i = 0; i < Calls; i++)
        {
            var sender = members[i % members.Length];
            // 100,000 calls make 476 full cycles with 2,380 actions; the 40 left over are timer
            // calls.
            var inCycle = i % 210;
            if (inCycle < 180)
            {
                sender.Send("Timer_RPC");
            }
            else if (inCycle < 205)
            {
                sender.Send("Set_RPC");
            }
            else
            {
                sender.Send("Action_RPC");
            }
        }
        var marker = members[0];
        // Sent last and accumulating, so no later call supersedes it and its arrival marks the end
        // of the backlog.
        marker.Send("Action_RPC");
        // Numbers start at 0, so after 25,001 sends the marker is number 25,000.
        var markerN = (int)marker.Sent - 1;
        // A sender's own copy is not counted, so 100,001 calls are expected three times each:
        // 300,003.
        var expected = members.Sum(m => m.Sent) * (members.Length - 1);
        Wait(members, () => members.Sum(m => m.Stats.ReceivedFrom.Sum()) >= expected, "members have every call");

        var joiner = new LoadClient(url, 0, LoadOptions.ClientsPerRoom - 1);
        joiner.Client.ConnectToMaster("1.0");
        Wait([joiner], () => joiner.Client.State == ClientState.ConnectedToMaster, "joiner connected");
        joiner.Client.JoinLobby(lobby);
        Wait([joiner], () => joiner.Client.State == ClientState.JoinedLobby, "joiner in the lobby");
        // Connecting and entering the lobby stay outside the measured time.
        var clock = Stopwatch.StartNew();
        joiner.Client.JoinRandomRoom();
        // LastFrom starts at -1, so this runs until the marker is recorded. Unlike Wait it does
        // not sleep, which would inflate the result.
        while (joiner.Stats.LastFrom[0] < markerN)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The late joiner never caught up");
            }
            joiner.Game.Step();
        }
        var readyMs = clock.Elapsed.TotalMilliseconds;
        var received = joiner.Stats.ReceivedFrom.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"late_join_calls\":{Calls},\"buffered_received\":{received},\"ready_ms\":{readyMs:F1},\"ordering_violations\":{joiner.Stats.Violations}}}"));
        return readyMs < ReadyGoalMs && received < ReceivedGoal && joiner.Stats.Violations == 0 ? 0 : 1;
    }

    private static void Seat(LoadClient[] members, TypedLobby lobby, string room)
    {
        foreach (var m in members)
        {
            m.Client.ConnectToMaster("1.0");
        }
        Wait(members, () => members.All(m => m.Client.State == ClientState.ConnectedToMaster), "connected");
        foreach (var m in members)
        {
            m.Client.JoinLobby(lobby);
        }
        Wait(members, () => members.All(m => m.Client.State == ClientState.JoinedLobby), "in the lobby");
        // The limit is one above the members seated here, which keeps a place for the joiner.
        members[0].Client.CreateRoom(room, new RoomOptions { MaxPlayers = LoadOptions.ClientsPerRoom }, lobby);
        Wait(members, () => members[0].Client.InRoom, "room created");
        foreach (var m in members.Skip(1))
        {
            m.Client.JoinRandomRoom();
        }
        // Every member must see the full count before calls start; one seated later could miss
        // superseded calls, and the expected total would not be reached.
        Wait(members, () => members.All(m => m.Client.CurrentRoom?.PlayerCount == members.Length), "room seated");
    }

    private static void Wait(LoadClient[] clients, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"Late-join benchmark: not {what} within 60 s");
            }
            foreach (var client in clients)
            {
                client.Game.Step();
            }
            Thread.Sleep(1);
        }
    }
}
