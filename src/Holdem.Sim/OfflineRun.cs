using Holdem.Table;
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
/// One simulator run at the offline table. Checks the table core after every frame (see
/// <see cref="TableWatch"/>), that no card is dealt twice in a hand, that the stored bank stands
/// at 1000 × the human's table bank change since the table opened after every settlement, and
/// that no hand stalls.
/// </summary>
internal sealed class OfflineRun(int targetHands, int seed, double frameSeconds, HumanPolicy policy, RuleSet rules, OpponentStrength opponents)
{
    private const int StartingStoredBank = 2_000_000;
    private const double LongestHandSeconds = 600;
    private const int MaxExamples = 10;

    private readonly MemorySettings _settings = new();
    private readonly List<string> _examples = [];
    private readonly Random _policy = new(seed);
    private HeadlessGame _game = null!;
    private TableWatch? _watch;
    private int _violations;
    private int _hands;
    private int _showdowns;
    private int _foldouts;
    private int _splits;
    private int _sidePots;
    private int _tables;
    private long _purchased;
    private long _frames;

    // The hand being watched.
    private int _handNumber;
    private double _handStart;
    private bool _wasOver;

    // The table being watched.
    private PlayerAI? _local;
    private long _storedAtOpen;

    private GameEngine Engine => _game.Engine;

    public OfflineReport Play()
    {
        _settings.SetInt(SavedDataManager.BANK_KEY, StartingStoredBank);
        _game = new HeadlessGame(seed, _settings);
        OfflineTableChoice.SetRules(Engine, rules);
        OfflineTableChoice.SetOpponents(Engine, opponents);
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
        _splits += _watch!.Splits;
        _sidePots += _watch.SidePots;
        return new OfflineReport
        {
            Hands = _hands,
            Policy = policy.ToString(),
            Rules = rules.ToString(),
            Opponents = opponents.ToString(),
            Showdowns = _showdowns,
            Foldouts = _foldouts,
            Splits = _splits,
            SidePots = _sidePots,
            Tables = _tables,
            Frames = _frames,
            GameSeconds = Math.Round(Engine.Time.Time, 1),
            HandsPerS = Math.Round(_hands / Math.Max(watch.Elapsed.TotalSeconds, 1e-9), 1),
            BankBefore = StartingStoredBank,
            BankAfter = SavedDataManager.GetBank(Engine),
            Purchased = _purchased,
            Violations = _violations,
            ViolationExamples = _examples,
        };
    }

    private void OpenTable()
    {
        // The lobby lets a player in with 400K or more; the simulator buys chips when it runs short.
        if (SavedDataManager.GetBank(Engine) < TableRules.StoredChips(PlayerAI.StartingBank))
        {
            SavedDataManager.AddToBank(Engine, StartingStoredBank);
            _purchased += StartingStoredBank;
        }
        if (_watch != null)
        {
            _splits += _watch.Splits;
            _sidePots += _watch.SidePots;
        }
        Engine.Scenes.LoadImmediately(AiScene.Name);
        _storedAtOpen = SavedDataManager.GetBank(Engine);
        _local = Engine.FindAll<PlayerAI>().First(s => s.isLocal);
        _watch = new TableWatch($"table {_tables + 1}", Violation);
        _handNumber = 0;
        _wasOver = false;
        _game.Step(1, frameSeconds);
        _frames++;
        _tables++;
        Watch();
    }

    private void Watch()
    {
        var table = Engine.FindFirst<GameManagerAI>()!.Core;
        _watch!.Check(table);
        if (table.HandNumber != _handNumber)
        {
            _handNumber = table.HandNumber;
            _handStart = Engine.Time.Time;
            CheckCards(table);
        }
        if (table.HandOver && !_wasOver)
        {
            _hands++;
            if (table.LastEnd == Holdem.Table.HandEnd.Showdown)
            {
                _showdowns++;
            }
            else
            {
                _foldouts++;
            }
            CheckCards(table);
        }
        if (!table.HandOver && _wasOver)
        {
            // The reset follows the settlement of the hand that ended.
            CheckSettlement($"hand {_hands}");
        }
        _wasOver = table.HandOver;
        if (table.HandRunning && Engine.Time.Time - _handStart > LongestHandSeconds)
        {
            Violation($"hand {_hands + 1} still running after {LongestHandSeconds} s at stage {(int)table.Stage}");
            _hands++;
            OpenTable();
        }
    }

    private void CheckCards(Holdem.Table.TableCore table)
    {
        var seen = new HashSet<int>();
        foreach (var seat in table.Seats)
        {
            if (seat.InHand)
            {
                CheckCard(seen, seat.Card1);
                CheckCard(seen, seat.Card2);
            }
        }
        if (table.CommunityDealt)
        {
            foreach (var card in table.Community)
            {
                CheckCard(seen, card);
            }
        }
    }

    private void CheckCard(HashSet<int> seen, int card)
    {
        if (card is < 1 or > 52)
        {
            Violation($"hand {_handNumber}: card {card} is not a card");
        }
        else if (!seen.Add(card))
        {
            Violation($"hand {_handNumber}: card {card} dealt twice");
        }
    }

    private void CheckLeaveSettlement() => CheckSettlement($"leaving table {_tables}");

    /// <summary>Since the table opened, the stored bank has moved by exactly the human's table bank change, counted in stored chips.</summary>
    private void CheckSettlement(string when)
    {
        if (_local == null)
        {
            return;
        }
        var expected = _storedAtOpen + TableRules.StoredChips(_local.bank - PlayerAI.StartingBank);
        var stored = SavedDataManager.GetBank(Engine);
        if (stored != expected)
        {
            Violation($"{when}: stored bank {stored}, expected {expected} for a table bank of {_local.bank}");
        }
    }

    private void PlayHuman()
    {
        var fold = Button<FoldButton>();
        if (fold is not { Interactable: true })
        {
            return;
        }
        var slider = Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
        switch (policy)
        {
            case HumanPolicy.FirstFrame:
                // A raise of nothing keeps the turn: then it checks or calls in the same frame.
                Button<RaiseButton>()!.Press();
                if (fold.Interactable && !Button<CheckButton>()!.Press())
                {
                    Button<CallButton>()!.Press();
                }
                return;
            case HumanPolicy.AllIn:
                slider.Value = slider.MaxValue;
                Button<RaiseButton>()!.Press();
                return;
        }
        PlayCalm(fold, slider);
    }

    /// <summary>The human mostly checks and calls, sometimes raises a little and now and then folds a call.</summary>
    private void PlayCalm(Button fold, Slider slider)
    {
        var roll = _policy.Next(100);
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
