using System.Diagnostics;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Net;
using Holdem.Table;

namespace Holdem.Sim;

/// <summary>
/// Sound users at a hold'em table beside an attacker, each a headless game run at the wall
/// clock's pace (60 frames a second), so that the service's deadlines fall as they would for
/// players. They log in, choose the rules, join the open table, sit, and call or check each
/// turn after a short think. The first one's copy of the table is watched: when each hand
/// started and who was its big blind.
/// </summary>
internal sealed class AttackTablePeers
{
    private const double FrameSeconds = 1.0 / 60;
    private const int ThinkFrames = 20;

    private readonly List<OnlinePeer> _peers = [];
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly Dictionary<OnlinePeer, long> _actAt = [];
    private long _frames;
    private int _lastHand;

    /// <param name="create">The first creates the table (no attacker made it), the others join it.</param>
    public AttackTablePeers(string url, RuleSet rules, int count, bool create)
    {
        for (var i = 0; i < count; i++)
        {
            var peer = new OnlinePeer("Sound" + (i + 1), 7 + i, _ => new SignalRRoomConnectionFactory(url));
            _peers.Add(peer);
            Must(LogIn(peer), peer, "logs in");
            Must(ChooseRules(peer, rules), peer, "chooses the rules");
            Must(Until(() => peer.Press(create && i == 0 ? "Create Table" : "Join Random Table"), 10), peer, "opens a table");
            Must(Until(() => peer.AtTable, 15), peer, "reaches the table");
            Must(peer.Advert is not { } advert || Until(() => advert.CloseButton.Press(), 15), peer, "closes the advert");
            Must(Until(() => peer.Manager is { Synced: true }, 15), peer, "holds the table");
            Must(Sit(peer), peer, "sits");
        }
    }

    /// <summary>The first sound user's copy of the table.</summary>
    public TableCore Core => _peers[0].Manager!.Core;

    /// <summary>The view id of the first sound user's seat object.</summary>
    public int FirstSeatView => _peers[0].Mine!.View!.ViewId;

    /// <summary>Wall seconds at which each hand was seen to start, and its big blind's seat.</summary>
    public List<(double At, int BigBlind)> Hands { get; } = [];

    /// <summary>Runs the table for <paramref name="seconds"/> of wall time, calling <paramref name="beside"/> every frame.</summary>
    public void Play(double seconds, Action beside)
    {
        var until = _wall.Elapsed.TotalSeconds + seconds;
        while (_wall.Elapsed.TotalSeconds < until)
        {
            beside();
            Frame();
        }
    }

    /// <summary>The longest wall time between two hand starts seen, or from the first frame to the first start, or from the last start to now.</summary>
    public double LongestWait()
    {
        var starts = new List<double> { 0 };
        starts.AddRange(Hands.Select(h => h.At));
        starts.Add(_wall.Elapsed.TotalSeconds);
        return starts.Zip(starts.Skip(1), (a, b) => b - a).Max();
    }

    private void Frame()
    {
        foreach (var peer in _peers)
        {
            Act(peer);
            peer.Game.Step();
        }
        _frames++;
        if (_peers[0].Manager is { Synced: true } manager && manager.Core.HandNumber > _lastHand && manager.Core.HandRunning)
        {
            _lastHand = manager.Core.HandNumber;
            Hands.Add((_wall.Elapsed.TotalSeconds, manager.Core.BigBlindSeat));
        }
        var due = _frames * FrameSeconds;
        var ahead = due - _wall.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    /// <summary>Calls when a bet is faced, else checks, a third of a second after the turn comes.</summary>
    private void Act(OnlinePeer peer)
    {
        if (peer.Mine is not { hasTurn: true })
        {
            _actAt.Remove(peer);
            return;
        }
        if (!_actAt.TryGetValue(peer, out var at))
        {
            _actAt[peer] = _frames + ThinkFrames;
            return;
        }
        if (_frames >= at)
        {
            _actAt[peer] = long.MaxValue;
            if (!Press<CallButton>(peer))
            {
                Press<CheckButton>(peer);
            }
        }
    }

    private static bool Press<T>(OnlinePeer peer) where T : Component =>
        peer.Engine.FindFirst<T>()?.GameObject.GetComponent<Button>()?.Press() ?? false;

    private static void Must(bool done, OnlinePeer peer, string what)
    {
        if (!done)
        {
            throw new InvalidOperationException($"{peer.Nick} never {what} ({peer.Client.State}, {peer.Scene}): {string.Join(" | ", peer.Game.LogCapture.Entries.Select(e => e.Message).TakeLast(8))}");
        }
    }

    private bool LogIn(OnlinePeer peer)
    {
        // A screen takes presses once it has run a frame.
        Must(Until(() => peer.Scene == LoginMenuScene.Name, 15), peer, "sees the login screen");
        Frame();
        Must(Until(() => peer.Press("Play"), 5), peer, "opens the login panel");
        foreach (var character in peer.Nick)
        {
            peer.Engine.Input.TypeCharacter(character);
        }
        Frame();
        Must(Until(() => peer.Press("Login"), 5), peer, "presses Login");
        Must(Until(() => peer.Scene == LobbyScene.Name, 15), peer, "reaches the lobby");
        Frame();
        Must(Until(() => peer.Press("Hold'em Tables"), 5), peer, "opens the online tables");
        Must(Until(() => peer.Scene == HoldemLobbyScene.Name, 15), peer, "reaches the online tables");
        Frame();
        return true;
    }

    private bool ChooseRules(OnlinePeer peer, RuleSet rules)
    {
        var wanted = "Rules: " + TableRules.OnlineOf(rules).Label;
        var other = "Rules: " + TableRules.OnlineOf(rules == RuleSet.Standard ? RuleSet.House : RuleSet.Standard).Label;
        Frame();
        for (var press = 0; press < 2 && peer.ButtonCaptioned(wanted) == null; press++)
        {
            peer.Press(other);
            Frame();
        }
        return peer.ButtonCaptioned(wanted) != null;
    }

    private bool Sit(OnlinePeer peer)
    {
        if (!Until(() => peer.FreeSeats().Count > 0, 10))
        {
            return false;
        }
        peer.FreeSeats()[0].GameObject.GetComponent<Button>()!.Press();
        return Until(() => peer.Manager!.LocalSeat != null, 10);
    }

    private bool Until(Func<bool> condition, double seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }
}
