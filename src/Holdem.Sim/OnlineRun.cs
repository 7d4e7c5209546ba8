using System.Diagnostics;
using System.Globalization;
using System.Text;
using Holdem.Engine;
using Holdem.Engine.Random;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Net.Transport;

namespace Holdem.Sim;

/// <summary>
/// Several users at one online table, each a headless game with its own client, stepped in
/// lockstep by one frame of manual clock. Seats are played by a seeded policy through the real
/// controls; users leave (the leader too) and new ones sit down mid-hand. After every hand the
/// run checks that all peers agree, that the table's chips only changed with arrivals and
/// departures, that stored banks moved by exactly 1000 × the table bank change, that no card was
/// dealt twice, that there is never more than one leader and that no hand waits for ever.
/// </summary>
internal sealed class OnlineRun
{
    private const int MaxExamples = 10;
    private const double CheckAfterSeconds = 2.5;
    private const double StallSeconds = 120;
    private const double LeaderlessSeconds = 3;

    private readonly int _peerLimit;
    private readonly int _hands;
    private readonly Func<HeadlessGame, IRoomConnectionFactory> _link;
    private readonly CountingConnectionFactory.Counter _counter;
    private readonly SeededRandom _random;
    private readonly bool _realTime;
    private readonly List<OnlinePeer> _peers = [];
    private readonly List<string> _examples = [];
    private readonly TypedLobby _lobby = new("holdemLobby", LobbyType.SqlLobby);
    private int _violations;
    private int _nextNick;
    private long _frames;
    private int _handsDone;
    private int _showdowns;
    private int _foldouts;
    private int _joins;
    private int _leaves;
    private int _leaderChanges;
    private long _expectedChips;
    private OnlinePeer? _leader;
    private int _lastLeaderPhrase = -1;
    private double _leaderPhraseSince;
    private double _leaderlessSince = -1;
    private double _checkAt = -1;
    private int _membershipAtHandEnd;
    private int _membershipChanges;
    private int _leaderLeaveAtHand;

    // Set once the first users are seated; later arrivals count as joins.
    private bool _seated;

    public OnlineRun(int peers, int hands, int seed, Func<HeadlessGame, IRoomConnectionFactory> link, CountingConnectionFactory.Counter counter, bool realTime)
    {
        _peerLimit = peers;
        _hands = hands;
        _link = link;
        _counter = counter;
        _random = new SeededRandom(seed);
        _realTime = realTime;
        _leaderLeaveAtHand = Math.Max(3, hands / 4);
    }

    private double Now => _peers.Count == 0 ? 0 : _peers[0].Game.Clock.Seconds;

    public OnlineReport Play(string transport)
    {
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < _peerLimit; i++)
        {
            Join();
        }
        _seated = true;
        var frameLimit = (long)_hands * 60 * 120 + 60 * 600;
        while (_handsDone < _hands && _frames < frameLimit)
        {
            Frame();
            MaybeJoin();
        }
        if (_handsDone < _hands)
        {
            Violation($"only {_handsDone} of {_hands} hands were played within {frameLimit} frames");
        }
        return new OnlineReport
        {
            Peers = _peerLimit, Hands = _handsDone, Showdowns = _showdowns, Foldouts = _foldouts, Joins = _joins, Leaves = _leaves,
            LeaderChanges = _leaderChanges, CallsSent = _counter.Calls, Frames = _frames, GameSeconds = Math.Round(_frames / 60.0, 1),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 1), Transport = transport, Violations = _violations, ViolationExamples = _examples,
        };
    }

    /// <summary>One frame: the users act, every game steps, then the table is checked.</summary>
    private void Frame()
    {
        foreach (var peer in _peers.ToArray())
        {
            Act(peer);
        }
        foreach (var peer in _peers)
        {
            peer.Game.Step();
        }
        _frames++;
        if (_realTime)
        {
            Thread.Sleep(1);
        }
        Observe();
    }

    private void Join()
    {
        var nick = "User" + (++_nextNick).ToString(CultureInfo.InvariantCulture);
        var peer = new OnlinePeer(nick, _random.Range(1, int.MaxValue - 1), _link);
        _peers.Add(peer);
        peer.Client.ConnectToMaster("1.0");
        if (!Until(() => peer.Client.State == ClientState.ConnectedToMaster, nick + " connects"))
        {
            return;
        }
        peer.Client.JoinLobby(_lobby);
        if (!Until(() => peer.Client.State == ClientState.JoinedLobby, nick + " joins the lobby"))
        {
            return;
        }
        if (_peers.Count(p => p.Client.InRoom) == 0)
        {
            peer.Client.CreateRoom("sim table", new RoomOptions { MaxPlayers = 5, PublishUserId = true }, _lobby);
        }
        else
        {
            peer.Client.JoinRandomRoom();
        }
        if (!Until(() => peer.AtTable, nick + " reaches the table"))
        {
            return;
        }
        // The room's objects and history are applied in the frame after the scene has loaded.
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var free = peer.Engine.FindAll<Seat>().Select(s => s.id).Where(s => peer.Engine.FindAll<Player>().All(p => p.seatId != s)).ToList();
            var seat = free[_random.Range(0, free.Count - 1)];
            peer.StoredAtSitting = peer.StoredBank;
            peer.Engine.FindAll<Seat>().First(s => s.id == seat).GameObject.GetComponent<Button>()!.Press();
            if (!Until(() => peer.Mine is { seatId: > 0 }, nick + " sits at seat " + seat))
            {
                return;
            }
            _expectedChips += Player.StartingBank;
            peer.LastChips = Player.StartingBank;
            _membershipChanges++;
            // Another user may have pressed the same seat at the same moment; the loser chooses again.
            for (var i = 0; i < 30; i++)
            {
                Frame();
            }
            if (peer.Mine != null)
            {
                if (_seated)
                {
                    _joins++;
                }
                return;
            }
            _expectedChips -= Player.StartingBank;
            _membershipChanges++;
        }
        Violation(nick + " found no seat");
    }

    private void MaybeJoin()
    {
        if (_peers.Count < _peerLimit && _random.Range(1, 600) == 1)
        {
            Join();
        }
    }

    private bool Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 60 * 30; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        Violation("not within 30 s: " + what);
        return false;
    }

    /// <summary>The seeded policy: a short think, then fold, raise, call or check, sometimes letting the timer decide or leaving the table.</summary>
    private void Act(OnlinePeer peer)
    {
        var mine = peer.Mine;
        var manager = peer.Manager;
        if (mine == null || manager == null || !mine.hasTurn || manager.currentTurnSeat != mine.seatId)
        {
            peer.ActAt = 0;
            return;
        }
        if (peer.ActAt == 0)
        {
            peer.ActAt = _frames + _random.Range(3, 40);
            return;
        }
        if (_frames < peer.ActAt)
        {
            return;
        }
        peer.ActAt = long.MaxValue;
        var seated = _peers.Count(p => p.Mine != null);
        var leaderDue = manager.isLeader && _handsDone >= _leaderLeaveAtHand && manager.phrase >= 3;
        if (seated > 2 && (leaderDue || _random.Range(1, 60) == 1))
        {
            if (leaderDue)
            {
                _leaderLeaveAtHand = _handsDone + Math.Max(3, _hands / 4);
            }
            Leave(peer);
            return;
        }
        var r = _random.Range(1, 100);
        if (r <= 2)
        {
            // Let the turn timer act: the seat folds facing a bet, else checks.
            return;
        }
        if (r <= 10)
        {
            Press<FoldButton>(peer);
        }
        else if (r <= 22 && mine.bank > mine.AmountToCall)
        {
            var slider = peer.Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
            var top = Math.Max(mine.AmountToCall + 1, Math.Min(mine.bank, mine.AmountToCall + 40));
            slider.Value = _random.Range(Math.Max(1, mine.AmountToCall + 1), top);
            Press<RaiseButton>(peer);
        }
        else if (!Press<CallButton>(peer))
        {
            Press<CheckButton>(peer);
        }
    }

    private static bool Press<T>(OnlinePeer peer) where T : Holdem.Engine.Core.Component =>
        peer.Engine.FindFirst<T>()?.GameObject.GetComponent<Button>()?.Press() ?? false;

    private void Leave(OnlinePeer peer)
    {
        var bank = peer.Mine!.bank;
        peer.Engine.FindAll<Button>().First(b => b.Text == "Leave table").Press();
        Departed(peer, bank);
    }

    /// <summary>A user left with <paramref name="chips"/>, its table bank; a stage bet it had out stays on the table, in the pot.</summary>
    private void Departed(OnlinePeer peer, int chips)
    {
        _expectedChips -= chips;
        _leaves++;
        _membershipChanges++;
        var expected = peer.StoredAtSitting + 1000L * (chips - Player.StartingBank);
        if (peer.StoredBank != expected)
        {
            Violation($"{peer.Nick} left with {chips}K at the table: stored bank {peer.StoredBank}, expected {expected}");
        }
        _peers.Remove(peer);
        if (peer == _leader)
        {
            _leader = null;
        }
    }

    private void Observe()
    {
        var present = _peers.Where(p => p.AtTable).ToList();
        foreach (var peer in _peers.ToArray())
        {
            var mine = peer.Mine;
            if (mine != null)
            {
                peer.LastChips = mine.bank;
            }
            else if (!peer.Client.InRoom && peer.Engine.Scenes.CurrentName == "Holdem Lobby")
            {
                // Left on its own: broke at the end of a hand.
                Departed(peer, peer.LastChips);
            }
        }
        CheckLeaders(present);
        CheckCards(present);
        if (_leader == null)
        {
            return;
        }
        var manager = _leader.Manager!;
        if (manager.phrase != _lastLeaderPhrase)
        {
            if (manager.phrase == 5)
            {
                _handsDone++;
                if (manager.startedRound)
                {
                    _showdowns++;
                }
                else
                {
                    _foldouts++;
                }
                _checkAt = Now + CheckAfterSeconds;
                _membershipAtHandEnd = _membershipChanges;
            }
            _lastLeaderPhrase = manager.phrase;
            _leaderPhraseSince = Now;
        }
        else if (Now - _leaderPhraseSince > StallSeconds)
        {
            Violation($"the hand waits: phrase {manager.phrase} for {StallSeconds} s\n{Describe(present)}");
            _leaderPhraseSince = Now;
        }
        if (_checkAt >= 0 && Now >= _checkAt)
        {
            _checkAt = -1;
            if (_membershipAtHandEnd == _membershipChanges && _leader != null)
            {
                CheckAgreement(present);
            }
        }
    }

    private void CheckLeaders(List<OnlinePeer> present)
    {
        var leaders = present.Where(p => p.Manager!.isLeader).ToList();
        if (leaders.Count > 1)
        {
            Violation("two leaders: " + string.Join(", ", leaders.Select(p => p.Nick)));
        }
        if (leaders.Count == 1)
        {
            if (_leader != null && leaders[0] != _leader)
            {
                _leaderChanges++;
            }
            if (_leader == null && _leaderlessSince >= 0)
            {
                _leaderChanges++;
            }
            _leader = leaders[0];
            _leaderlessSince = -1;
        }
        else if (leaders.Count == 0 && present.Count > 0)
        {
            if (_leaderlessSince < 0)
            {
                _leaderlessSince = Now;
            }
            else if (Now - _leaderlessSince > LeaderlessSeconds)
            {
                Violation($"no leader for {LeaderlessSeconds} s");
                _leaderlessSince = Now;
            }
        }
    }

    /// <summary>While a betting round runs, every card a peer holds for the hand is a different card.</summary>
    private void CheckCards(List<OnlinePeer> present)
    {
        foreach (var peer in present)
        {
            var manager = peer.Manager!;
            if (manager.phrase is < 1 or > 4)
            {
                continue;
            }
            var seen = new HashSet<int>();
            var table = peer.Engine.FindFirst<TableCards>()!;
            var cards = peer.Engine.FindAll<Player>().Where(p => p.DealtIn).SelectMany(p => new[] { p.card1, p.card2 }).ToList();
            if (manager.phrase >= 2)
            {
                cards.AddRange([table.card1, table.card2, table.card3, table.card4, table.card5]);
            }
            foreach (var card in cards)
            {
                if (!seen.Add(card))
                {
                    Violation($"card {card} twice on {peer.Nick} at phrase {manager.phrase}: {string.Join(",", cards)}");
                    return;
                }
            }
        }
    }

    private void CheckAgreement(List<OnlinePeer> present)
    {
        var states = present.Select(State).Distinct().ToList();
        if (states.Count > 1)
        {
            Violation("peers disagree after a hand:\n" + Describe(present));
        }
        foreach (var peer in present)
        {
            var chips = peer.Engine.FindAll<Player>().Sum(p => (long)p.bank + p.bet) + peer.Engine.FindFirst<Pot>()!.money;
            if (chips != _expectedChips)
            {
                Violation($"{peer.Nick} counts {chips}K on the table, expected {_expectedChips}K\n{Describe(present)}");
            }
            var mine = peer.Mine;
            if (mine != null && peer.StoredBank != peer.StoredAtSitting + 1000L * (mine.SettledBank - Player.StartingBank))
            {
                Violation($"{peer.Nick}: stored bank {peer.StoredBank} does not follow its settled table bank {mine.SettledBank}");
            }
        }
    }

    private static string State(OnlinePeer peer)
    {
        var manager = peer.Manager!;
        var table = peer.Engine.FindFirst<TableCards>()!;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"phrase {manager.phrase} pot {peer.Engine.FindFirst<Pot>()!.money} table {table.card1},{table.card2},{table.card3},{table.card4},{table.card5} shown {table.ShownCount} |");
        foreach (var p in peer.Engine.FindAll<Player>().OrderBy(p => p.seatId))
        {
            sb.Append(CultureInfo.InvariantCulture, $" s{p.seatId} bank {p.bank} bet {p.bet} win {p.isWinner};");
        }
        return sb.ToString();
    }

    private static string Describe(List<OnlinePeer> peers) => string.Join("\n", peers.Select(p => p.Nick + ": " + State(p)));

    private void Violation(string text)
    {
        if (Environment.GetEnvironmentVariable("SIM_TRACE") == "1")
        {
            Console.Error.WriteLine($"[frame {_frames}] {text}");
        }
        _violations++;
        if (_examples.Count < MaxExamples)
        {
            _examples.Add(text);
        }
    }
}
