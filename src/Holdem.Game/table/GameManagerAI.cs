using Holdem.Table;
using Holdem.Table.Calls;
using Holdem.Engine.Routines;
using Holdem.Game.Cards;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Strategy;

namespace Holdem.Game.Table;

/// <summary>
/// Runs the hands of the offline table on the table core: every frame it places the seats,
/// starts a hand when none runs, and moves to the next stage when the betting round is complete;
/// the seats' actions come here and go to the core. After every change it shows the core's state
/// on the seats, the pot, the deck and the community cards, and gives the turn the core names.
/// </summary>
public sealed class GameManagerAI : RoundEngine
{
    public const double ResetSeconds = 6.0;

    public PotAI? MoneyPot;
    public int Reward;

    /// <summary>The "Sit out next hand" control, shown while the user's seat is dealt in.</summary>
    public Holdem.Engine.Widgets.Button? sitOutButton;

    /// <summary>The "I'm back" control, shown while the user's seat sits out.</summary>
    public Holdem.Engine.Widgets.Button? sitInButton;

    private readonly int[] _five = new int[5];
    private readonly int[] _two = new int[2];
    private int _shownMoves = -1;
    private (int Hand, int Actions, int Seat) _turnGiven;
    private int _endedHand;
    private bool _resetting;
    private bool _leavingSaid;
    private int _nextActor;

    public GameManagerAI()
        : base(TableRules.Offline)
    {
    }

    /// <summary>The running hand's actions, as the strong opponents read them.</summary>
    public HandActions HandActions { get; } = new();

    /// <summary>The strong opponents' decisions, when the player chose them; null for casual opponents.</summary>
    public StrongOpponent? Strong { get; private set; }

    // The rule set and the opponents are the player's choice, read when the table opens.
    protected override void Awake()
    {
        var rules = OfflineTableChoice.Rules(Engine);
        Core = new TableCore(TableRules.OfflineOf(rules));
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
            if (Core.StartHand(TableLeader.OpeningSeat(Core, PickSeat)) == null)
            {
                History?.Started(Core);
            }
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
        SayWhyTheUserLeaves();
        ShowSitControls();
    }

    /// <summary>The user's seat sits out from the next hand on; a hand it is in goes on as it was.</summary>
    public void SitOut()
    {
        if (UserSeat() is { } user && Core.SetSittingOut(user.seatId, true) == null)
        {
            Refresh();
        }
    }

    /// <summary>The user's seat is back: dealt in from the next hand, or at once when the table waits for a hand it can start.</summary>
    public void SitIn()
    {
        if (UserSeat() is not { } user || Core.SetSittingOut(user.seatId, false) != null)
        {
            return;
        }
        if (Core.Stage == Stage.Idle && !_resetting && Core.SeatAt(user.seatId) is { HasCards: false })
        {
            user.GetTwoCards();
        }
        Refresh();
    }

    private PlayerAI? UserSeat()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].isLocal)
            {
                return players[i];
            }
        }
        return null;
    }

    private void ShowSitControls()
    {
        var seat = UserSeat() is { } user ? Core.SeatAt(user.seatId) : null;
        var sittingOut = seat is { SittingOut: true };
        if (sitInButton != null && sitInButton.GameObject.ActiveSelf != sittingOut)
        {
            sitInButton.GameObject.SetActive(sittingOut);
        }
        var dealtIn = seat is { SittingOut: false };
        if (sitOutButton != null && sitOutButton.GameObject.ActiveSelf != dealtIn)
        {
            sitOutButton.GameObject.SetActive(dealtIn);
        }
    }

    /// <summary>The user's seat is on its way to the lobby: say why, once.</summary>
    private void SayWhyTheUserLeaves()
    {
        if (_leavingSaid)
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].isLocal && players[i].leavingRoom)
            {
                _leavingSaid = true;
                Engine.FindFirst<TableNotice>()?.Hold(Core.Rules.IsOutOfChips(players[i].bank) ? TableNotice.OutOfChipsText : "No opponents left");
            }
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
        History?.Acted(Core, seat.seatId, result);
        Refresh();
        return true;
    }

    /// <summary>A turn of <paramref name="seat"/> that lasted <paramref name="elapsed"/> seconds takes what it ran past its own time from the seat's time bank.</summary>
    public void ChargeTimeBank(PlayerAI seat, double elapsed)
    {
        if (Core.SeatAt(seat.seatId) is { } own && TableCore.TimeBankUsed(own, elapsed) is > 0 and var used)
        {
            Core.SpendTimeBank(seat.seatId, used);
            Refresh();
        }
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
        var left = Core.Leave(seat.seatId);
        if (left != null && left.InHand)
        {
            History?.Left(Core, left, seat.NameText);
        }
        if (left != null && !seat.isLocal)
        {
            Engine.FindFirst<TableNotice>()?.Say(TableNotice.LeaveLine(seat.NameText, left, Core));
        }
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
            PlaceOnSeat(players[i], seats);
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

    /// <summary>
    /// Six seconds after a hand ends: the seats out of chips leave (<see cref="BrokeSeat"/>), every
    /// computer one announced and the user for the lobby, once the showdown has been seen; then a
    /// full deck, hidden community cards, cleared flags and new hole cards.
    /// </summary>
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
            if (Core.SeatAt(player.seatId) is { } seat && BrokeSeat.LeavesNow(Core, seat))
            {
                if (player.isLocal)
                {
                    LeaveRoom();
                    yield break;
                }
                // Its seat leaves the table as the object goes, at the end of this frame.
                player.GameObject.Destroy();
                continue;
            }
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

    /// <summary>Leaves for the offline lobby; the stored bank has followed the local seat all along.</summary>
    public void LeaveRoom()
    {
        History?.UserLeft(Core);
        Engine.Scenes.Load(AiLobbyScene.Name);
    }

    /// <summary>Shows the core's state on every component of the table when it has changed, and gives the turn it names.</summary>
    public void Refresh()
    {
        if (Core.Moves == _shownMoves)
        {
            return;
        }
        _shownMoves = Core.Moves;
        ShowRound();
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
        // The stored bank follows the user's seat change by change, not hand by hand: chips put in
        // are gone from it at once, so a game killed in a hand cannot keep what it bet.
        Engine.FindFirst<RewardPlayer>()?.Settle();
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
                // A losing hand whose owner chose to muck it goes unseen, by the same rule as the dealer's.
                foreach (var seatId in Core.LosersToMuck(static seat => (seat.Card1, seat.Card2)))
                {
                    Core.Muck(seatId);
                }
                break;
        }
        Core.AdvanceStage();
        History?.Advanced(Core);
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
        History?.Ended(Core);
        ShowWinners(PlayerAt);
        Engine.FindFirst<RewardPlayer>()?.GiveRewardToPLayer(Core);
        StartRoutine(ResetRound());
    }

    /// <summary>When the standard rules paid more than one seat (a split or a side pot), the winner panel names them all with what each was paid.</summary>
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

    private HandHistory? History => Engine.FindFirst<HandHistory>();

    private int PlayerCount() => Engine.FindFirst<PlayerCounter>()?.GetPlayerCount() ?? Players.Count;
}
