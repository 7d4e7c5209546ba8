using Holdem.Table;
using System.Diagnostics;
using System.Globalization;
using Holdem.Engine;
using Holdem.Engine.Random;
using Holdem.Engine.Widgets;
using Holdem.Game.Scenes;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Net.Transport;

namespace Holdem.Sim;

/// <summary>
/// Several users at one online table, each a headless game with its own client, stepped in
/// lockstep by one frame of manual clock. Each user reaches the table as a player does: it logs
/// in, opens the online tables, sets their rules control to the run's rules, creates the table
/// (the first) or joins a random one, closes any advert and presses a free seat's "SIT" marker.
/// Seats are played by a seeded policy through the real controls (now and then in the first
/// frame of a turn, or all-in); users leave (the leader too) and new ones sit down mid-hand.
/// After every frame the run checks each peer's copy of the table core (see
/// <see cref="TableWatch"/>), that every copy plays the chosen rules, that peers which have
/// applied the same calls hold the same table, field for field, that every stored bank stands at
/// 1000 × its settled table bank change, that between hands no chip was made or lost across every
/// user's stored bank, and that no hand waits for ever. With link cuts on, a seated user's link
/// is cut now and then for a random time, shorter or longer than the service holds the seat: its
/// game reconnects by itself and is back in its seat, or, too late, in the lobby, settled from
/// the bank its seat left with.
/// </summary>
internal sealed class OnlineRun
{
    private const int MaxExamples = 10;
    private const double CheckAfterSeconds = 2.5;
    private const double StallSeconds = 120;
    private const double LeaderlessSeconds = 3;
    private const int RetryFrames = 120;

    private readonly int _peerLimit;
    private readonly int _hands;
    private readonly Func<HeadlessGame, IRoomConnectionFactory> _link;
    private readonly CountingConnectionFactory.Counter _counter;
    private readonly SeededRandom _random;
    private readonly bool _realTime;
    private readonly List<OnlinePeer> _peers = [];
    private readonly List<string> _examples = [];
    private readonly RuleSet _rules;
    private int _violations;
    private int _nextNick;
    private long _frames;
    private readonly Action<double>? _serviceClock;
    private readonly Action<HeadlessGame, double>? _cut;
    private int _drops;
    private long _cutFrames;
    private bool _joining;
    private int _dropsBack;
    private int _handsDone;
    private int _showdowns;
    private int _foldouts;
    private int _joins;
    private int _leaves;
    private int _leaderChanges;
    private readonly List<OnlinePeer> _gone = [];
    // By room and actor: a table whose users all went (cut links that stayed cut) closes, and the next one numbers its actors afresh.
    private readonly Dictionary<(string Room, int Actor), int> _lastBank = [];

    // The bank each seat took away as a copy of the table applied its leave, at which call, and the copies heard from.
    private readonly Dictionary<(string Room, int Actor), (int Bank, long Seq)> _leftWith = [];
    private readonly HashSet<GameManager> _heard = [];
    private readonly HashSet<OnlinePeer> _wrongRules = [];
    private readonly HashSet<(string Room, long Seq)> _disagreedAt = [];
    private readonly List<int> _replays = [];
    private double _syncMsMax;
    private int _lastLeader;
    private (int Hand, Stage Stage) _progress;
    private double _progressSince;
    private int _lastHandOver;
    private int _leaderLeaveAtHand;

    // Set once the first users are seated; later arrivals count as joins.
    private bool _seated;

    /// <param name="rules">The rules each user chooses on the online tables' screen before creating or joining the table.</param>
    /// <param name="serviceClock">Given the run's game seconds every frame: the in-process service's clock, when its deadlines are on.</param>
    /// <param name="cut">Cuts a game's link for that many game seconds; null when the run cuts none.</param>
    public OnlineRun(int peers, int hands, int seed, Func<HeadlessGame, IRoomConnectionFactory> link, CountingConnectionFactory.Counter counter, bool realTime,
        RuleSet rules, Action<double>? serviceClock = null, Action<HeadlessGame, double>? cut = null)
    {
        _cut = cut;
        _serviceClock = serviceClock;
        _rules = rules;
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
        while (_handsDone < _hands && _frames < frameLimit + _cutFrames)
        {
            Frame();
            MaybeJoin();
        }
        if (_handsDone < _hands)
        {
            Violation($"only {_handsDone} of {_hands} hands were played within {frameLimit + _cutFrames} frames");
        }
        CheckNoneCorrected();
        return new OnlineReport
        {
            Peers = _peerLimit, Hands = _handsDone, Showdowns = _showdowns, Foldouts = _foldouts, Joins = _joins, Leaves = _leaves,
            LeaderChanges = _leaderChanges, CallsSent = _counter.Calls, CallsByName = _counter.ByName, DeliveriesReceived = _counter.Received, Frames = _frames, GameSeconds = Math.Round(_frames / 60.0, 1),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 1), Transport = transport, Violations = _violations, ViolationExamples = _examples,
            JoinReplayFirst = _replays.Count > _peerLimit ? _replays[_peerLimit] : 0, JoinReplayLast = _replays.Count > 0 ? _replays[^1] : 0,
            JoinReplayMax = _replays.Count > 0 ? _replays.Max() : 0, JoinSyncMsMax = Math.Round(_syncMsMax, 1), Drops = _drops, DropsBack = _dropsBack,
        };
    }

    /// <summary>One frame: the users act, every game steps, then the table is checked.</summary>
    private void Frame()
    {
        foreach (var peer in _peers.ToArray())
        {
            Act(peer);
            MaybeCut(peer);
        }
        foreach (var peer in _peers)
        {
            peer.Game.Step();
        }
        _frames++;
        _serviceClock?.Invoke(_frames / 60.0);
        if (_realTime)
        {
            Thread.Sleep(1);
        }
        Observe();
    }

    private void Join()
    {
        _joining = true;
        try
        {
            Arrive();
        }
        finally
        {
            _joining = false;
        }
    }

    /// <summary>A new user comes to the table through the screens and sits down.</summary>
    private void Arrive()
    {
        var nick = "User" + (++_nextNick).ToString(CultureInfo.InvariantCulture);
        var peer = new OnlinePeer(nick, _random.Range(1, int.MaxValue - 1), _link);
        _peers.Add(peer);
        if (!LogIn(peer) || !ChooseRules(peer) || !OpenTable(peer))
        {
            return;
        }
        var arrived = Now;
        if (!Until(() => peer.Manager is { Synced: true }, nick + " holds the table"))
        {
            if (Environment.GetEnvironmentVariable("SIM_TRACE") == "1")
            {
                Console.Error.WriteLine(string.Join("\n", peer.Game.LogCapture.Entries.Where(e => e.Level != Holdem.Engine.Logging.LogLevel.Info).Select(e => e.Message).Take(20)));
            }
            return;
        }
        peer.Watch = new TableWatch(nick, Violation);
        _syncMsMax = Math.Max(_syncMsMax, (Now - arrived) * 1000);
        _replays.Add(peer.Client.JoinReplayCount);
        peer.Actor = peer.Client.LocalActorNumber;
        peer.Room = peer.Client.CurrentRoom!.Name;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // A user on its way out may still hold the last free seat, and a lost race shows the markers again a frame later: wait, bounded.
            if (!Until(() => peer.FreeSeats().Count > 0, nick + " finds a free seat"))
            {
                return;
            }
            var free = peer.FreeSeats();
            var marker = free[_random.Range(0, free.Count - 1)];
            peer.StoredAtSitting = peer.StoredBank;
            marker.GameObject.GetComponent<Button>()!.Press();
            // Another user may take the same seat at the same moment: the room's order decides, and the loser chooses again.
            Until(() => peer.Manager!.InFlight == 0, nick + " hears back about seat " + marker.id);
            if (peer.Manager!.LocalSeat != null)
            {
                if (_seated)
                {
                    _joins++;
                }
                return;
            }
        }
        Violation(nick + " found no seat");
    }

    /// <summary>As a player does: Play, the name typed into the login panel, Login; then "Hold'em Tables" in the lobby.</summary>
    private bool LogIn(OnlinePeer peer)
    {
        var nick = peer.Nick;
        if (!Shows(peer, LoginMenuScene.Name, nick + " sees the login screen") || !Until(() => peer.Press("Play"), nick + " opens the login panel"))
        {
            return false;
        }
        foreach (var character in nick)
        {
            peer.Engine.Input.TypeCharacter(character);
        }
        Frame();
        if (!Until(() => peer.Press("Login"), nick + " presses Login")
            || !Shows(peer, LobbyScene.Name, nick + " reaches the lobby")
            || !Until(() => peer.Press("Hold'em Tables"), nick + " presses Hold'em Tables")
            || !Shows(peer, HoldemLobbyScene.Name, nick + " reaches the online tables"))
        {
            return false;
        }
        peer.StoredAtLogin = peer.StoredBank;
        return true;
    }

    /// <summary>Waits until <paramref name="scene"/> is on the peer's screen and has run a frame, as a screen has before a player can press on it.</summary>
    private bool Shows(OnlinePeer peer, string scene, string what)
    {
        if (!Until(() => peer.Scene == scene, what))
        {
            return false;
        }
        Frame();
        return true;
    }

    /// <summary>Presses the rules control of the online tables until it shows the run's rules.</summary>
    private bool ChooseRules(OnlinePeer peer)
    {
        var wanted = RulesCaption(_rules);
        var other = RulesCaption(_rules == RuleSet.Standard ? RuleSet.House : RuleSet.Standard);
        for (var press = 0; press < 2 && peer.ButtonCaptioned(wanted) == null; press++)
        {
            peer.Press(other);
            Frame();
        }
        if (peer.ButtonCaptioned(wanted) == null)
        {
            Violation($"{peer.Nick}: the online tables show no \"{wanted}\" after pressing \"{other}\"");
            return false;
        }
        return true;
    }

    /// <summary>The first user creates the table, the others join a random one; an advert shown on the way is closed once it lets itself be.</summary>
    private bool OpenTable(OnlinePeer peer)
    {
        var caption = _peers.Any(p => p.Client.InRoom) ? "Join Random Table" : "Create Table";
        // A table whose seats are all taken (one held for a user whose link was cut counts) has no
        // room for now: the user presses again a little later, as a player told so would.
        if (!Until(() => peer.Press(caption), $"{peer.Nick} presses {caption}")
            || !Until(() => peer.AtTable || (_frames % RetryFrames == 0 && peer.Press(caption) && false), peer.Nick + " reaches the table"))
        {
            return false;
        }
        // The advert's close control takes a press only once its delay has run out.
        if (peer.Advert is { } advert && !Until(() => advert.CloseButton.Press(), peer.Nick + " closes the advert"))
        {
            return false;
        }
        return Until(() => peer.Advert == null, peer.Nick + " sees the advert go");
    }

    private static string RulesCaption(RuleSet rules) => "Rules: " + RulesLabel(rules);

    private static string RulesLabel(RuleSet rules) => TableRules.OnlineOf(rules).Label;

    private void MaybeJoin()
    {
        // With every other user away, the room stands for the cut user's held seat: a newcomer would open a table of its own.
        if (_peers.Any(p => p.CutActor != 0) && !_peers.Any(p => p.Client.InRoom))
        {
            return;
        }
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
            // One turn in five is played in its first frame.
            peer.ActAt = _random.Range(1, 5) == 1 ? _frames : _frames + _random.Range(3, 40);
        }
        if (_frames < peer.ActAt)
        {
            return;
        }
        peer.ActAt = long.MaxValue;
        var seated = _peers.Count(p => p.Mine != null);
        var leaderDue = manager.isLeader && _handsDone >= _leaderLeaveAtHand && manager.phrase is >= 3 and <= 4;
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
        else if (r <= 14)
        {
            var slider = peer.Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
            slider.Value = slider.MaxValue;
            if (!Press<RaiseButton>(peer))
            {
                Press<CallButton>(peer);
            }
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

    /// <summary>Now and then a seated user's link is cut for a random time, shorter or longer than the service holds its seat.</summary>
    private void MaybeCut(OnlinePeer peer)
    {
        // Not while a user is on its way: it chooses between creating the table and joining it by who is in the room.
        if (_cut == null || _joining || peer.CutActor != 0 || peer.Watch == null || peer.Manager?.LocalSeat == null || _random.Range(1, SimDrops.FramesPerDrop) != 1)
        {
            return;
        }
        peer.CutActor = peer.Actor;
        _drops++;
        var seconds = _random.Range(SimDrops.ShortestSeconds, SimDrops.LongestSeconds);
        // A table the cut leaves with one user plays no hand meanwhile: the run's budget of frames grows by it.
        _cutFrames += (seconds + SimDrops.SlackSeconds) * 60;
        _cut(peer.Game, seconds);
    }

    /// <summary>A user whose link was cut is back at the table: in the same seat, as the same member of the room.</summary>
    private void CameBack(OnlinePeer peer)
    {
        if (peer.CutActor == 0 || !peer.AtTable || peer.Manager is not { Synced: true } manager)
        {
            return;
        }
        if (peer.Client.LocalActorNumber != peer.CutActor || manager.LocalSeat == null)
        {
            Violation($"{peer.Nick} came back as actor {peer.Client.LocalActorNumber}, seated {manager.LocalSeat != null}, after its link was cut as actor {peer.CutActor}");
        }
        peer.CutActor = 0;
        _dropsBack++;
    }

    private static bool Press<T>(OnlinePeer peer) where T : Holdem.Engine.Core.Component =>
        peer.Engine.FindFirst<T>()?.GameObject.GetComponent<Button>()?.Press() ?? false;

    private void Leave(OnlinePeer peer)
    {
        peer.Press("Leave table");
    }

    /// <summary>A user that left the table (by the control, or broke) was settled from the table it left.</summary>
    private void Departed(OnlinePeer peer)
    {
        // The seat left the table with the bank every copy held for it at that point.
        var seen = _leftWith.TryGetValue((peer.Room, peer.Actor), out var took);
        var settled = seen ? took.Bank : _lastBank.GetValueOrDefault((peer.Room, peer.Actor), Player.StartingBank);
        var expected = peer.StoredAtSitting + TableRules.StoredChips(settled - Player.StartingBank);
        // A held seat whose table emptied while its link was cut left unseen, perhaps after winning
        // the hand the others left: only the service saw its bank, and the zero-sum check counts it.
        if (peer.StoredBank != expected && !(peer.CutActor != 0 && !seen))
        {
            Violation($"{peer.Nick} left settled at {settled}K: stored bank {peer.StoredBank}, expected {expected}");
        }
        _peers.Remove(peer);
        _gone.Add(peer);
        _leaves++;
    }

    /// <summary>
    /// No peer knows another seat's cards before the showdown shows them, and the cards the
    /// dealer sent the owners of one hand are all different and are the ones the showdown shows.
    /// </summary>
    private void CheckSecrecy(List<OnlinePeer> present)
    {
        var owners = new Dictionary<(int Hand, int Actor), (int First, int Second, string Nick)>();
        foreach (var peer in present)
        {
            var core = peer.Manager!.Core;
            // The dealer shows the hands still in once the last round is complete, just before the showdown's call.
            var shown = (core.HandOver && core.LastEnd == HandEnd.Showdown) || (core.Stage == Stage.FourthRound && core.RoundComplete);
            foreach (var seat in core.Seats)
            {
                if (seat.Card1 != 0 && !(shown && seat.InHand && !seat.Fold))
                {
                    Violation($"{peer.Nick} hand {core.HandNumber} stage {(int)core.Stage}: knows seat {seat.SeatId}'s cards {seat.Card1},{seat.Card2}");
                }
            }
            var own = peer.Manager.LocalSeat;
            if (own is { HasCards: true } && peer.Mine != null)
            {
                var (first, second) = peer.Mine.HoleCardsOf(own);
                if (!own.FaceDown && (own.Card1, own.Card2) != peer.Mine.OwnCards)
                {
                    Violation($"{peer.Nick} hand {core.HandNumber}: shows {own.Card1},{own.Card2} but was dealt {peer.Mine.OwnCards}");
                }
                if (own.FaceDown && core.Stage != Stage.Idle)
                {
                    owners[(core.HandNumber, own.Actor)] = (first, second, peer.Nick);
                }
            }
        }
        // Peers a jittery link keeps apart can stand in different hands: compare the owners of each hand.
        var cards = new HashSet<(int Hand, int Card)>();
        foreach (var ((hand, _), (first, second, nick)) in owners)
        {
            if (!cards.Add((hand, first)) || !cards.Add((hand, second)) || first == 0)
            {
                Violation($"{nick} hand {hand}: dealt {first},{second}, a card another seat of the hand holds or none");
            }
        }
    }

    private void Observe()
    {
        foreach (var peer in _peers.ToArray())
        {
            // Out of the room, a user is back at the online tables and, once the client is at the master again, in the lobby.
            if (peer.Watch != null && !peer.Client.InRoom && peer.Scene is HoldemLobbyScene.Name or LobbyScene.Name)
            {
                Departed(peer);
            }
            CameBack(peer);
        }
        var present = _peers.Where(p => p.AtTable && p.Manager is { Synced: true } && p.Watch != null).ToList();
        foreach (var peer in present)
        {
            // Every copy applies a leave at the same point of the room's order, with the same bank.
            if (_heard.Add(peer.Manager!))
            {
                var room = peer.Room;
                peer.Manager!.SeatLeft += (seat, seq) => _leftWith[(room, seat.Actor)] = (seat.Bank, seq);
            }
        }
        foreach (var peer in present)
        {
            peer.Watch!.Check(peer.Manager!.Core);
            var mine = peer.Mine;
            if (mine != null && peer.Manager.LocalSeat != null && peer.StoredBank != peer.StoredAtSitting + TableRules.StoredChips(mine.SettledBank - Player.StartingBank))
            {
                Violation($"{peer.Nick}: stored bank {peer.StoredBank} does not follow its settled table bank {mine.SettledBank}");
            }
        }
        CheckAgreement(present);
        CheckSecrecy(present);
        var ahead = present.OrderByDescending(p => p.Client.LastAppliedSeq).FirstOrDefault();
        if (ahead == null)
        {
            return;
        }
        var table = ahead.Manager!.Core;
        foreach (var seat in table.Seats)
        {
            _lastBank[(ahead.Room, seat.Actor)] = seat.Bank;
        }
        if (table.LeaderActor != _lastLeader)
        {
            if (_lastLeader != 0 && table.LeaderActor != 0)
            {
                _leaderChanges++;
            }
            _lastLeader = table.LeaderActor;
        }
        if (table.HandOver && table.HandNumber > _lastHandOver)
        {
            _lastHandOver = table.HandNumber;
            _handsDone++;
            if (table.LastEnd == HandEnd.Showdown)
            {
                _showdowns++;
            }
            else
            {
                _foldouts++;
            }
        }
        var progress = (table.HandNumber, table.Stage);
        if (progress != _progress || !table.HandRunning)
        {
            _progress = progress;
            _progressSince = Now;
        }
        else if (Now - _progressSince > StallSeconds)
        {
            Violation($"the hand waits: stage {(int)table.Stage} for {StallSeconds} s\n{Describe(present)}");
            _progressSince = Now;
        }
        CheckZeroSum(present, table);
    }

    /// <summary>Every copy plays the chosen rules; peers that have applied the same calls hold the same table, field for field, and so the same leader.</summary>
    private void CheckAgreement(List<OnlinePeer> present)
    {
        // Each is told once: a copy keeps its rules for as long as it holds the table.
        foreach (var peer in present.Where(p => p.Manager!.Core.Rules.Set != _rules && _wrongRules.Add(p)))
        {
            var playing = string.Join(", ", present.Select(p => $"{p.Nick} {p.Manager!.Core.Rules.Label}"));
            Violation($"{peer.Nick} plays {peer.Manager!.Core.Rules.Label} at a table chosen as {RulesLabel(_rules)}; the peers play: {playing}");
        }
        foreach (var group in present.GroupBy(p => (p.Room, p.Client.LastAppliedSeq)))
        {
            var tables = group.Select(p => TableSnapshot.Write(p.Manager!.Core, 0)).Distinct().ToList();
            // Told once per call: copies that part stay apart frame after frame.
            if (tables.Count > 1 && _disagreedAt.Add(group.Key))
            {
                Violation($"peers at call {group.Key.LastAppliedSeq} of {group.Key.Room} disagree:\n{Describe(group.ToList())}");
            }
        }
    }

    /// <summary>No copy had to take the dealer's table at a hand's end: an honest peer's copy never drifts from it.</summary>
    private void CheckNoneCorrected()
    {
        foreach (var peer in _peers.Concat(_gone))
        {
            foreach (var entry in peer.Game.LogCapture.Entries)
            {
                if (entry.Message.StartsWith(GameManager.DriftedText, StringComparison.Ordinal))
                {
                    Violation($"{peer.Nick}: {entry.Message}");
                }
            }
        }
    }

    /// <summary>Between hands, with every seated user settled, the users' stored banks together hold what they started with: the game only moves chips.</summary>
    private void CheckZeroSum(List<OnlinePeer> present, TableCore table)
    {
        // A leaver may be settled from a point of the room's order the others have not reached: its chips are in a pot they have yet to see.
        var at = present.Count == 0 ? 0 : present[0].Client.LastAppliedSeq;
        if (table.Stage != Stage.Idle || present.Count != _peers.Count || present.Any(p => p.Client.LastAppliedSeq != at) || _leftWith.Values.Any(l => l.Seq > at)
            || present.Any(p => p.Mine != null && p.Manager!.LocalSeat != null && p.Mine.SettledBank != p.Manager.LocalSeat.Bank))
        {
            return;
        }
        var stored = _peers.Concat(_gone).Sum(p => (long)p.StoredBank - p.StoredAtLogin);
        if (stored != 0)
        {
            Violation($"between hands the users' stored banks together moved by {stored}: chips were made or lost");
        }
    }

    private static string State(OnlinePeer peer) => $"at call {peer.Client.LastAppliedSeq}: {TableSnapshot.Write(peer.Manager!.Core, 0)}";

    private static string Describe(List<OnlinePeer> peers) => string.Join("\n", peers.Select(p => p.Nick + " " + State(p)));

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
