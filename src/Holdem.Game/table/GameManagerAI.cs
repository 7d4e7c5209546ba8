using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Game.Cards;
using Holdem.Game.Players;
using Holdem.Game.Strategy;
using Holdem.Game.Table.Core;

namespace Holdem.Game.Table;

/// <summary>
/// Runs the hands of the offline table on the table core: every frame it places the seats,
/// starts a hand when none runs, and moves to the next stage when the betting round is complete;
/// the seats' actions come here and go to the core. After every change it shows the core's state
/// on the seats, the pot, the deck and the community cards, and gives the turn the core names.
/// </summary>
public sealed class GameManagerAI : Component
{
    public const int BigBlind = 4;
    public const int SmallBlind = 2;
    public const double ResetSeconds = 6.0;

    public GameObject? mainCanvas;
    public bool isLeader;
    public int phrase;
    public bool startedRound;
    public int bigBlindSeat;
    public int smallBlindSeat;
    public int currentTurnSeat;
    public PotAI? MoneyPot;
    public int Reward;

    private readonly int[] _five = new int[5];
    private readonly int[] _two = new int[2];
    private int _shownMoves = -1;
    private (int Hand, int Actions, int Seat) _turnGiven;
    private int _endedHand;
    private bool _resetting;
    private int _nextActor;

    /// <summary>The table's rules and state; the components here only show it. The rule set is the player's choice, read when the table opens.</summary>
    public TableCore Core { get; private set; } = new(TableRules.Offline);

    /// <summary>The running hand's actions, as the strong opponents read them.</summary>
    public HandActions HandActions { get; } = new();

    /// <summary>The strong opponents' decisions, when the player chose them; null for casual opponents.</summary>
    public StrongOpponent? Strong { get; private set; }

    protected override void Awake()
    {
        var rules = OfflineTableChoice.Rules(Engine);
        Core = new TableCore(OfflineTableChoice.TableRulesOf(rules));
        if (OfflineTableChoice.Opponents(Engine) == OpponentStrength.Strong)
        {
            Strong = new StrongOpponent(rules, (ulong)Engine.Random.Range(0, int.MaxValue));
        }
    }

    /// <summary>Whether the reset routine is waiting to deal the next hand.</summary>
    public bool IsResetting => _resetting;

    protected override void Start() => isLeader = true;

    protected override void Update()
    {
        SyncPlayers();
        if (PlayerCount() > 1 && Core.Stage == Stage.Idle && !_resetting && Core.CanStartHand)
        {
            Engine.Log.Info("Starting new round");
            Core.StartHand(Core.NextButtonSeat != 0 ? Core.NextButtonSeat : DrawSeat());
        }
        if (Core.HandRunning && Core.RoundComplete)
        {
            NextStage();
        }
        Refresh();
        if (Core.HandOver && _endedHand != Core.HandNumber)
        {
            _endedHand = Core.HandNumber;
            EndOfHand();
        }
    }

    /// <summary>Takes the seat's action to the core; true when the core took it.</summary>
    public bool Act(PlayerAI seat, SeatAction action, int money)
    {
        var result = Core.Act(seat.seatId, action, money);
        HandActions.Record(Core, seat.seatId, result);
        if (!result.Applied)
        {
            return false;
        }
        Refresh();
        return true;
    }

    /// <summary>Seats <paramref name="seat"/> at the core if it is not yet, and deals it two hole cards.</summary>
    public void DealHole(PlayerAI seat)
    {
        if (Core.SeatAt(seat.seatId) == null)
        {
            Core.Sit(seat.seatId, ++_nextActor, seat.bank);
        }
        CardDraw.Pick(Core, Engine.Random, _two);
        Core.DealHole(seat.seatId, _two[0], _two[1]);
        Refresh();
    }

    /// <summary>A seat that goes takes its bank off the table; the hand goes on without it.</summary>
    public void Leave(PlayerAI seat)
    {
        Core.Leave(seat.seatId);
        Refresh();
    }

    /// <summary>The stage is complete: every seat has called, checked or folded (or is all-in).</summary>
    public bool AllPlayersCalled() => Core.RoundComplete;

    /// <summary>Every seat in the hand, folded ones included, has the same stage bet.</summary>
    public bool AllPlayersBetsEqual() => Core.AllBetsEqual;

    /// <summary>Keeps every seat player on the marker of its seat number and hides that marker.</summary>
    public void SyncPlayers()
    {
        var players = Players;
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (mainCanvas != null)
            {
                player.GameObject.SetParent(mainCanvas);
            }
            for (var j = 0; j < seats.Count; j++)
            {
                if (seats[j].id == player.seatId)
                {
                    player.GameObject.Position = seats[j].GameObject.Position;
                    seats[j].DisableSeat();
                    break;
                }
            }
        }
    }

    public void RemoveAllTurns()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].RemoveTurn();
        }
    }

    /// <summary>Six seconds after a hand ends: a full deck, hidden community cards, cleared flags and new hole cards.</summary>
    public IEnumerator<Wait> ResetRound()
    {
        _resetting = true;
        RemoveAllTurns();
        yield return Wait.Seconds(ResetSeconds);
        Core.ResetHand();
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            player.RemoveTurn();
            if (!player.isLocal)
            {
                player.HideCards();
            }
            player.GetTwoCards();
        }
        _resetting = false;
        Refresh();
    }

    /// <summary>Settles the local seat, then leaves for the offline lobby.</summary>
    public void LeaveRoom()
    {
        Engine.FindFirst<RewardPlayer>()?.Settle();
        Engine.Scenes.Load("AI Lobby");
    }

    /// <summary>Shows the core's state on every component of the table when it has changed, and gives the turn it names.</summary>
    public void Refresh()
    {
        if (Core.Moves == _shownMoves)
        {
            return;
        }
        _shownMoves = Core.Moves;
        phrase = (int)Core.Stage;
        startedRound = Core.HandRunning || Core.Stage == Stage.Showdown;
        bigBlindSeat = Core.BigBlindSeat;
        smallBlindSeat = Core.SmallBlindSeat;
        currentTurnSeat = Core.TurnSeat;
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var seat = Core.SeatAt(players[i].seatId);
            if (seat != null)
            {
                players[i].Mirror(seat, Core);
                players[i].ShowChips();
            }
        }
        MoneyPot?.Mirror(Core.Pot);
        Engine.FindFirst<TableCardsAI>()?.Mirror(Core);
        Engine.FindFirst<DeckAI>()?.Mirror(Core);
        GiveTurn();
    }

    private void NextStage()
    {
        switch (Core.Stage)
        {
            case Stage.FirstRound:
                Engine.Log.Info("PHRASE 2");
                CardDraw.Pick(Core, Engine.Random, _five);
                Core.DealCommunity(_five);
                break;
            case Stage.SecondRound:
                Engine.Log.Info("PHRASE 3");
                break;
            case Stage.ThirdRound:
                Engine.Log.Info("PHRASE 4");
                break;
            case Stage.FourthRound:
                Engine.Log.Info("END OF ROUND");
                break;
        }
        Core.AdvanceStage();
    }

    /// <summary>The big blind under the house rules, the first button under the standard rules: a uniform draw among the seats that are dealt in, in list order.</summary>
    private int DrawSeat()
    {
        var eligible = 0;
        foreach (var seat in Core.Seats)
        {
            eligible += seat.HasCards && seat.Bank > 0 ? 1 : 0;
        }
        var r = Engine.Random.Range(0, eligible - 1);
        foreach (var seat in Core.Seats)
        {
            if (seat.HasCards && seat.Bank > 0 && r-- == 0)
            {
                return seat.SeatId;
            }
        }
        return 0;
    }

    /// <summary>Each new turn the core names removes every turn and gives this one: a check turn when all bets are level.</summary>
    private void GiveTurn()
    {
        var turn = Core.TurnOpen ? (Core.HandNumber, Core.Actions, Core.TurnSeat) : (0, 0, 0);
        if (turn == _turnGiven)
        {
            return;
        }
        _turnGiven = turn;
        RemoveAllTurns();
        var player = turn.Item3 == 0 ? null : PlayerAt(turn.Item3);
        if (player == null)
        {
            return;
        }
        if (Core.AllBetsEqual)
        {
            player.TakeCheckTurn();
        }
        else
        {
            player.TakeCallTurn();
        }
        Engine.Log.Info("Gave turn to " + player.NameText);
    }

    /// <summary>The showdown shows the hands still in; either ending announces the winner, settles the local seat and starts the reset.</summary>
    private void EndOfHand()
    {
        RemoveAllTurns();
        if (Core.LastEnd == HandEnd.Showdown)
        {
            foreach (var seat in Core.Seats)
            {
                if (seat.Active)
                {
                    PlayerAt(seat.SeatId)?.ShowCards();
                }
            }
        }
        PlayerAt(Core.WinnerSeat)?.ShowCardCombination();
        ShowWinners();
        Engine.FindFirst<RewardPlayer>()?.GiveRewardToPLayer();
        StartRoutine(ResetRound());
    }

    /// <summary>When the standard rules paid more than one seat (a split or a side pot), the winner panel names them all with what each was paid.</summary>
    private void ShowWinners()
    {
        var winners = new List<string>();
        foreach (var seat in Core.Seats)
        {
            if (seat.IsWinner)
            {
                winners.Add((PlayerAt(seat.SeatId)?.NameText ?? "seat " + seat.SeatId) + " " + seat.Won + "K");
            }
        }
        var main = PlayerAt(Core.WinnerSeat);
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (winners.Count < 2 || main == null || panel?.ui == null || main.cardCombinationValue >= main.cardCombinationStrings.Length)
        {
            return;
        }
        panel.ui.Text = "Winners " + string.Join(", ", winners) + "\n" + main.cardCombinationStrings[main.cardCombinationValue];
        Engine.Log.Info("Winners " + string.Join(", ", winners));
    }

    private PlayerAI? PlayerAt(int seat)
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].seatId == seat)
            {
                return players[i];
            }
        }
        return null;
    }

    private IReadOnlyList<PlayerAI> Players => Engine.FindAll<PlayerAI>();

    private int PlayerCount() => Engine.FindFirst<PlayerCounter>()?.GetPlayerCount() ?? Players.Count;
}
