using System.Diagnostics;
using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;

namespace Holdem.Sim;

/// <summary>
/// One simulator run at the offline table. Checks after every frame that no card is dealt twice
/// in a hand, that a hand neither makes nor loses chips, that the stored bank always stands at
/// 1000 × the human's table bank change since the table opened, and that no hand stalls.
/// </summary>
internal sealed class OfflineRun(int targetHands, int seed, double frameSeconds)
{
    private const int StartingStoredBank = 2_000_000;
    private const double LongestHandSeconds = 600;
    private const int MaxExamples = 10;

    private readonly MemorySettings _settings = new();
    private readonly List<string> _examples = [];
    private readonly Random _policy = new(seed);
    private readonly List<PlayerAI> _handSeats = [];
    private HeadlessGame _game = null!;
    private int _violations;
    private int _hands;
    private int _showdowns;
    private int _foldouts;
    private int _tables;
    private long _frames;

    // The hand being watched.
    private bool _inHand;
    private bool _communityDealt;
    private double _handStart;
    private long _chipsAtStart;

    // The table being watched.
    private PlayerAI? _local;
    private long _storedAtOpen;

    private GameEngine Engine => _game.Engine;

    public OfflineReport Play()
    {
        _settings.SetInt(SavedDataManager.BANK_KEY, StartingStoredBank);
        _game = new HeadlessGame(seed, _settings);
        Engine.Time.MaximumDeltaTime = (float)frameSeconds;
        Engine.Scenes.Register(AiScene.Name, AiScene.Build);
        // The simulator sits straight back down whenever the table sends it to the lobby.
        Engine.Scenes.Register("AI Lobby", _ => { });
        // The pictures are painted once per process: paint them before the clock starts, so the figure is the hands' own.
        _ = (TableArt.Shared, TableSounds.Shared);
        var watch = Stopwatch.StartNew();
        OpenTable();
        while (_hands < targetHands)
        {
            PlayHuman();
            _game.Step(1, frameSeconds);
            _frames++;
            if (Engine.Scenes.CurrentName != AiScene.Name)
            {
                CheckLeaveSettlement();
                OpenTable();
                continue;
            }
            Watch();
        }
        watch.Stop();
        return new OfflineReport
        {
            Hands = _hands,
            Showdowns = _showdowns,
            Foldouts = _foldouts,
            Tables = _tables,
            Frames = _frames,
            GameSeconds = Math.Round(Engine.Time.Time, 1),
            HandsPerS = Math.Round(_hands / Math.Max(watch.Elapsed.TotalSeconds, 1e-9), 1),
            BankBefore = StartingStoredBank,
            BankAfter = SavedDataManager.GetBank(Engine),
            Violations = _violations,
            ViolationExamples = _examples,
        };
    }

    private void OpenTable()
    {
        Engine.Scenes.LoadImmediately(AiScene.Name);
        _storedAtOpen = SavedDataManager.GetBank(Engine);
        _local = Engine.FindAll<PlayerAI>().First(s => s.isLocal);
        _game.Step(1, frameSeconds);
        _frames++;
        _tables++;
        _inHand = false;
        Watch();
    }

    private void Watch()
    {
        var manager = Engine.FindFirst<GameManagerAI>()!;
        if (!_inHand && manager.startedRound && manager.phrase is >= 1 and <= 4)
        {
            _inHand = true;
            _communityDealt = false;
            _handStart = Engine.Time.Time;
            _handSeats.Clear();
            _handSeats.AddRange(Engine.FindAll<PlayerAI>());
            _chipsAtStart = ChipsOnTable();
        }
        if (!_inHand)
        {
            return;
        }
        _communityDealt |= manager.phrase >= 2 && manager.phrase <= 5;
        if (manager.phrase is 5 or 6)
        {
            EndHand(manager.phrase == 5);
        }
        else if (Engine.Time.Time - _handStart > LongestHandSeconds)
        {
            Violation($"hand {_hands + 1} still running after {LongestHandSeconds} s at phrase {manager.phrase}");
            _hands++;
            OpenTable();
        }
    }

    private void EndHand(bool showdown)
    {
        _inHand = false;
        _hands++;
        if (showdown)
        {
            _showdowns++;
        }
        else
        {
            _foldouts++;
        }
        var seen = new HashSet<int>();
        foreach (var seat in _handSeats)
        {
            CheckCard(seen, seat.card1);
            CheckCard(seen, seat.card2);
        }
        if (_communityDealt)
        {
            var table = Engine.FindFirst<TableCardsAI>()!;
            foreach (var card in new[] { table.card1, table.card2, table.card3, table.card4, table.card5 })
            {
                CheckCard(seen, card);
            }
        }
        var chips = ChipsOnTable();
        if (chips != _chipsAtStart)
        {
            Violation($"hand {_hands}: {_chipsAtStart} chips on the table at the start, {chips} at the end");
        }
        CheckSettlement($"hand {_hands}");
    }

    private void CheckCard(HashSet<int> seen, int card)
    {
        if (card is < 1 or > 52)
        {
            Violation($"hand {_hands}: card {card} is not a card");
        }
        else if (!seen.Add(card))
        {
            Violation($"hand {_hands}: card {card} dealt twice");
        }
    }

    private void CheckLeaveSettlement() => CheckSettlement($"leaving table {_tables}");

    /// <summary>Since the table opened, the stored bank has moved by exactly 1000 × the human's table bank change.</summary>
    private void CheckSettlement(string when)
    {
        if (_local == null)
        {
            return;
        }
        var expected = _storedAtOpen + 1000L * (_local.bank - PlayerAI.StartingBank);
        var stored = SavedDataManager.GetBank(Engine);
        if (stored != expected)
        {
            Violation($"{when}: stored bank {stored}, expected {expected} for a table bank of {_local.bank}");
        }
    }

    private long ChipsOnTable()
    {
        long chips = Engine.FindFirst<PotAI>()!.money;
        foreach (var seat in _handSeats)
        {
            chips += seat.bank + seat.bet;
        }
        return chips;
    }

    /// <summary>The human mostly checks and calls, sometimes raises a little and now and then folds a call.</summary>
    private void PlayHuman()
    {
        var fold = Button<FoldButton>();
        if (fold is not { Interactable: true })
        {
            return;
        }
        var roll = _policy.Next(100);
        var slider = Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
        if (roll < 12)
        {
            slider.Value = slider.MinValue + _policy.Next(0, Math.Max(1, (int)((slider.MaxValue - slider.MinValue) / 8)));
            if (Button<RaiseButton>()!.Press() && Engine.FindAll<PlayerAI>().First(s => s.isLocal).call)
            {
                return;
            }
        }
        if (Button<CheckButton>()!.Press())
        {
            return;
        }
        if (roll >= 92)
        {
            fold.Press();
            return;
        }
        Button<CallButton>()!.Press();
    }

    private Button? Button<T>() where T : Holdem.Engine.Core.Component =>
        Engine.FindFirst<T>()?.GameObject.GetComponent<Button>();

    private void Violation(string example)
    {
        _violations++;
        if (_examples.Count < MaxExamples)
        {
            _examples.Add(example);
        }
    }
}
