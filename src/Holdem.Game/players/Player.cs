using Holdem.Table;
using Holdem.Table.Calls;
using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Players;

/// <summary>
/// A seat at the online table, one copy on every peer, showing its seat in this peer's copy of
/// the table core. The owner announces the seat, draws its hole cards between hands, acts
/// through the controls on its turn, runs the turn timer and settles its stored bank; each of
/// its table messages reaches the core on every peer, its own included, in the room's order.
/// </summary>
public sealed class Player : SeatPlayer
{
    /// <summary>The table chips a seat sits down with at a table of the default stake; a table's own buy-in is its rules'.</summary>
    public const int StartingBank = TableRules.OnlineStartingBank;
    public const int MaxNameLength = 32;

    /// <summary>What a seat held for an owner whose connection is down shows, with the seconds left.</summary>
    public const string DisconnectedText = "Disconnected";

    /// <summary>How long a chat message shows at its seat.</summary>
    public const double ChatSeconds = 5.0;

    private static readonly System.Numerics.Vector2 ChatBubbleOffset = new(150, -70);
    private static readonly System.Numerics.Vector2 BetUnderChips = new(0, 30);
    private static readonly System.Numerics.Vector2 BetBesideChips = new(56, 0);

    public Image? chipsDisplayUp;
    public Image? chipsDisplayDown;
    public Image? chipsDisplayLeft;
    public Image? chipsDisplayRight;
    public GameObject? chatGO;
    public Label? chatUI;
    public bool isLeader;
    public bool hasTurn;
    public GameManager? gameManager;
    public Image? currentChipsDisplay;
    public float initialTime = 15;
    public float turnCounter = 15;

    /// <summary>The owner has asked to leave the table and waits for the room to order it.</summary>
    public bool leavingTable;

    private NetworkView? _view;
    private int _chatsSent;

    // The hole cards the dealer sent this owner for the hand it is dealt into.
    private (int First, int Second) _ownCards;

    // The turn this peer's bar counts down, and when this peer saw it begin: each peer draws every
    // seat's bar from its own clock, so no timer frames travel.
    private (int Hand, int Actions, int Seat) _timedTurn;
    private double _timedSince;

    // This peer's own seat object; it stays so once the connection has ended and the room forgot whose it was.
    private bool _ownedHere;
    private bool _leftMidHand;

    // While the service holds the seat for its owner: when the hold ends on this peer's clock, and the seconds shown.
    private double _awayUntil = -1;
    private int _awayShown = -1;
    private string _awayText = "";
    private bool _heldChecked;

    // The table bank at the last settlement: each settlement moves the stored bank by the change since.
    private int _settledBank = StartingBank;

    public Player() => bank = StartingBank;

    public bool IsMine => _view is { IsMine: true };

    public override bool IsUser => IsMine;

    public int OwnerActorNumber => _view?.OwnerActorNumber ?? 0;

    public string OwnerNickName => _view?.Owner?.NickName ?? "";

    public NetworkView? View => _view;

    /// <summary>Dealt into the hand that runs.</summary>
    public bool DealtIn { get; private set; }

    /// <summary>The table bank the stored bank was last settled at.</summary>
    public int SettledBank => _settledBank;

    protected override void Awake()
    {
        _view = GameObject.GetComponent<NetworkView>();
        if (_view != null)
        {
            _view.RemovedFromRoom += OnRemovedFromRoom;
        }
        // A seat sits down with its table's buy-in, so the first settlement counts from there.
        if (Engine.FindFirst<GameManager>() is { } table)
        {
            bank = table.Core.Rules.BuyIn;
            _settledBank = bank;
        }
    }

    /// <summary>The local user's seat object at this table, or null while the user has not sat down.</summary>
    public static Player? Local(Holdem.Engine.GameEngine engine) => First(engine, static p => p.IsMine);

    /// <summary>This peer's own seat object, also once the connection has ended and the room forgot whose it was.</summary>
    public static Player? OwnedHere(Holdem.Engine.GameEngine engine) => First(engine, static p => p._ownedHere || p.IsMine);

    private static Player? First(Holdem.Engine.GameEngine engine, Func<Player, bool> test)
    {
        var players = engine.FindAll<Player>();
        for (var i = 0; i < players.Count; i++)
        {
            if (test(players[i]))
            {
                return players[i];
            }
        }
        return null;
    }

    protected override void Start()
    {
        gameManager = Engine.FindFirst<GameManager>();
        if (!IsMine)
        {
            return;
        }
        var nickName = _view!.Client?.NickName ?? "";
        Engine.Log.Info(nickName + " is the local player");
        TableSender.Send(_view, nameof(SyncUsername_RPC), nickName);
        TableSender.Send(_view, nameof(SetAvatar_RPC), SavedDataManager.GetAvatar(Engine));
        GetButtons();
        DisableAllButtons();
    }

    /// <summary>The local seat going without leaving the table (the scene torn down) settles first.</summary>
    protected override void OnDestroy()
    {
        if (_view != null)
        {
            _view.RemovedFromRoom -= OnRemovedFromRoom;
        }
        if (_ownedHere)
        {
            // Closing while connected: the service plays the hand on without the seat.
            LeaveMidHand(connectionLost: false);
        }
    }

    /// <summary>
    /// This peer's seat goes without leaving the table (the game closes, or its connection
    /// ends): settled from the table as it stood, once. When the connection was lost in a running
    /// hand, what the seat put in is held: the pot's if the service played the hand on, the bank's
    /// again if the hand ended with the service.
    /// </summary>
    public void LeaveMidHand(bool connectionLost)
    {
        if (_leftMidHand)
        {
            return;
        }
        _leftMidHand = true;
        var seat = gameManager?.LastOwnSeat;
        Settle(seat);
        if (connectionLost && seat != null)
        {
            // The service may hold the seat: taken back, it settles on from this bank.
            HeldSeats.Of(Engine).Hold(gameManager!.LastRoom, gameManager.LastActor, _settledBank);
        }
        if (connectionLost && seat is { InHand: true, PutIn: > 0 } && gameManager!.Core.HandRunning && gameManager.ServiceInstance is { } instance)
        {
            HandRefund.Hold(Engine, TableRules.StoredChips(seat.PutIn), instance);
        }
    }

    protected override void Update()
    {
        _ownedHere |= IsMine;
        gameManager = Engine.FindFirst<GameManager>();
        RefreshLabels();
        PlaceChatBubble();
        if (gameManager == null)
        {
            return;
        }
        ShowTimer(gameManager.Core);
        ShowAway();
        if (!IsMine)
        {
            return;
        }
        UpdateSliderValues();
        FollowTurn();
        // Out of chips: told at the hand's end, gone at the reset, as every broke seat (BrokeSeat).
        if (gameManager.LocalSeat is { } seat)
        {
            leavingRoom |= BrokeSeat.Leaving(gameManager.Core, seat);
            if (leavingRoom && BrokeSeat.LeavesNow(gameManager.Core, seat))
            {
                gameManager.LeaveRoom();
            }
        }
        if (hasTurn)
        {
            turnCounter -= Engine.Time.DeltaTime;
            // Past the turn's own time the seat plays on its time bank, which the service times and charges.
            if (turnCounter <= 0 && -turnCounter >= (gameManager.LocalSeat?.TimeBank ?? 0))
            {
                SkipTurn();
            }
        }
    }

    /// <summary>Shows this seat as the core holds it: chips, flags, cards, the turn and the chips image.</summary>
    public void Show(TableSeat seat, TableCore table)
    {
        seatId = seat.SeatId;
        DealtIn = seat.InHand;
        isLeader = table.LeaderActor == seat.Actor;
        Mirror(seat, table);
        statusBar?.SetActive(table.TurnOpen && table.TurnSeat == seat.SeatId);
        currentChipsDisplay = seatId switch
        {
            1 or 8 => chipsDisplayUp,
            2 or 3 => chipsDisplayLeft,
            4 or 5 => chipsDisplayDown,
            6 or 7 => chipsDisplayRight,
            _ => currentChipsDisplay,
        };
        if (currentChipsDisplay != null)
        {
            currentChipsDisplay.Enabled = seat.Bet > 0;
            // The bet reads beside the chips it counts, on the table's side of the seat, not at the window's
            // edge: under chips left or right of the seat, beside chips above or below it, clear of the cards.
            var vertical = currentChipsDisplay == chipsDisplayUp || currentChipsDisplay == chipsDisplayDown;
            var place = currentChipsDisplay.GameObject.LocalPosition + (vertical ? BetBesideChips : BetUnderChips);
            if (betUI != null && betUI.GameObject.LocalPosition != place)
            {
                betUI.GameObject.LocalPosition = place;
            }
        }
        // The owner sees its own cards; every peer sees the hands still in once the hand is over and
        // their cards are known here: those turned up for the showdown, and a fold-out winner's shown.
        SetCardsShown(seat.HasCards && (IsMine || (table.HandOver && seat.Active && !seat.FaceDown)));
    }

    public void SetSeatId(int id) => Receive(TableCallKind.Sit, nameof(SetSeatId), id);

    public void LeaveTable_RPC() => Receive(TableCallKind.Leave, nameof(LeaveTable_RPC));

    /// <summary>The dealer dealt this seat face down: every peer knows it is dealt in, only its owner what it holds.</summary>
    public void DealHole_RPC() => Receive(TableCallKind.Cards, nameof(DealHole_RPC));

    /// <summary>The dealer's cards for this seat, sent to its owner alone.</summary>
    public void HoleCards_RPC(int rcard1, int rcard2)
    {
        if (!IsMine)
        {
            return;
        }
        _ownCards = (rcard1, rcard2);
        Engine.FindFirst<SoundManager>()?.PlayDealCardsSound();
    }

    /// <summary>The seat held the turn past the room service's deadline: the service played it.</summary>
    public void TurnTimedOut_RPC() => Receive(TableCallKind.TimeOut, nameof(TurnTimedOut_RPC));

    public void SetMuckBool_RPC(bool value) => Receive(TableCallKind.MuckChoice, nameof(SetMuckBool_RPC), value ? 1 : 0);

    /// <summary>The dealer mucked this seat's losing hand unseen, as its owner chose.</summary>
    public void MuckHand_RPC() => Receive(TableCallKind.Muck, nameof(MuckHand_RPC));

    /// <summary>The fold-out winner's own cards, which the dealer checked were the ones it dealt.</summary>
    public void ShowHand_RPC(int rcard1, int rcard2) => Receive(TableCallKind.ShowOwn, nameof(ShowHand_RPC), rcard1, rcard2);

    public override int BuyIn => gameManager?.Core.Rules.BuyIn ?? StartingBank;

    public override Image? ChipsImage => currentChipsDisplay;

    public override void TopUp(int toBank)
    {
        if (IsMine && gameManager != null)
        {
            gameManager.Send(_view!, nameof(TopUp_RPC), toBank);
        }
    }

    public void TopUp_RPC(int toBank) => Receive(TableCallKind.TopUp, nameof(TopUp_RPC), toBank);

    /// <summary>The seat's chips grew by a top-up from the stored bank, which already holds them: nothing to settle.</summary>
    internal void ToppedUp(int chips) => _settledBank += chips;

    public override void ChooseMuck(bool mucks)
    {
        if (IsMine && gameManager != null)
        {
            gameManager.Send(_view!, nameof(SetMuckBool_RPC), mucks);
        }
    }

    public override void ShowOwnCards()
    {
        if (IsMine && gameManager != null && CardCodeOf(_ownCards))
        {
            gameManager.Send(_view!, nameof(ShowHand_RPC), _ownCards.First, _ownCards.Second);
        }
    }

    private static bool CardCodeOf((int First, int Second) cards) =>
        Holdem.Table.Cards.CardCode.IsCard(cards.First) && Holdem.Table.Cards.CardCode.IsCard(cards.Second);

    /// <summary>The service charged this seat's time bank for its last turn.</summary>
    public void SpendTimeBank_RPC(int seconds) => Receive(TableCallKind.TimeBank, nameof(SpendTimeBank_RPC), seconds);

    /// <summary>The service sat this seat out after its turns ran out twice in a row.</summary>
    public void SitOut_RPC() => Receive(TableCallKind.SitOut, nameof(SitOut_RPC));

    /// <summary>The owner is back: the seat is dealt in again from the next hand.</summary>
    public void SitIn_RPC() => Receive(TableCallKind.SitIn, nameof(SitIn_RPC));

    /// <summary>An owner's hash of its table, which the room service reads and never passes on; one that came here anyway is dropped by the table.</summary>
    public void TableHash_RPC(int hand, string hash) => Receive(TableCallKind.Hash, nameof(TableHash_RPC), hand);

    /// <summary>The service holds this seat for <paramref name="seconds"/> while its owner's connection is down; 0 when the owner is back.</summary>
    public void SeatAway_RPC(int seconds)
    {
        _awayUntil = seconds > 0 ? Engine.Time.Time + seconds : -1;
        _awayShown = -1;
        if (seconds == 0 && actionUI != null)
        {
            actionUI.Text = "";
        }
    }

    /// <summary>Whether the service holds this seat for an owner whose connection is down.</summary>
    public bool Away => _awayUntil >= 0;

    /// <summary>The held seat's label: "Disconnected" and the seconds left, counted on this peer's clock.</summary>
    private void ShowAway()
    {
        if (_awayUntil < 0)
        {
            return;
        }
        var left = (int)Math.Max(0, Math.Ceiling(_awayUntil - Engine.Time.Time));
        if (left != _awayShown)
        {
            _awayShown = left;
            _awayText = AwayText(left);
        }
        // Over the seat's last action, which the table shows again once the owner is back.
        if (actionUI != null && !ReferenceEquals(actionUI.Text, _awayText))
        {
            actionUI.Text = _awayText;
        }
    }

    public static string AwayText(int seconds) => $"{DisconnectedText} {seconds}s";

    /// <summary>The dealer turns this seat's cards up for the showdown.</summary>
    public void ShowCards_RPC(int rcard1, int rcard2) => Receive(TableCallKind.Show, nameof(ShowCards_RPC), rcard1, rcard2);

    /// <summary>The cards the dealer last sent this owner; (0, 0) on every other peer.</summary>
    public (int First, int Second) OwnCards => _ownCards;

    /// <summary>The owner's peer shows the cards the dealer sent it; every other peer sees them only once they are shown.</summary>
    public override (int First, int Second) HoleCardsOf(TableSeat seat) => IsMine && seat.FaceDown ? _ownCards : base.HoleCardsOf(seat);

    public void SetCallBool_RPC(bool value) => Receive(TableCallKind.Call, nameof(SetCallBool_RPC), value ? 1 : 0);

    public void SetCheckBool_RPC(bool value) => Receive(TableCallKind.Check, nameof(SetCheckBool_RPC), value ? 1 : 0);

    public void Fold_RPC() => Receive(TableCallKind.Fold, nameof(Fold_RPC));

    public void Raise_RPC(int money) => Receive(TableCallKind.Raise, nameof(Raise_RPC), money);

    public void SyncUsername_RPC(string name)
    {
        if (usernameUI != null)
        {
            usernameUI.Text = name;
        }
    }

    public void SetAvatar_RPC(int avatarIndex)
    {
        var avatars = Engine.FindFirst<AvatarManager>()?.avatars ?? [];
        if (avatarImage != null && avatarIndex < avatars.Length)
        {
            avatarImage.Sprite = avatars[avatarIndex];
        }
    }

    /// <summary>
    /// The seat's timer bar, drawn from this peer's clock since it saw the seat's turn begin: the
    /// turn travels once, in the room's order, and every peer counts the same 15 s from it, then
    /// the seat's time bank as the service keeps it.
    /// </summary>
    private void ShowTimer(TableCore table)
    {
        var turn = table.TurnOpen && table.TurnSeat == seatId ? (table.HandNumber, table.Actions, table.TurnSeat) : default;
        if (turn != _timedTurn)
        {
            _timedTurn = turn;
            _timedSince = Engine.Time.Time;
        }
        ShowTurnClock(turn != default, Engine.Time.Time - _timedSince, initialTime, table.SeatAt(seatId)?.TimeBank ?? 0);
    }

    public override void Call()
    {
        if (CanAct())
        {
            Propose(nameof(SetCallBool_RPC), true);
        }
    }

    /// <summary>Puts in <paramref name="money"/> more chips: at most the bank, and a call when it does not cover the amount to call. 0 or less changes nothing and keeps the turn.</summary>
    public void Raise(int money)
    {
        if (money > 0 && CanAct())
        {
            Propose(nameof(Raise_RPC), money);
        }
    }

    public override void Check()
    {
        if (CanAct())
        {
            Propose(nameof(SetCheckBool_RPC), true);
        }
    }

    public override void Fold()
    {
        if (CanAct())
        {
            Propose(nameof(Fold_RPC));
        }
    }

    /// <summary>The time ran out: the seat does what the table core gives a timed-out turn, as the room service does past its deadline.</summary>
    public void SkipTurn()
    {
        if (gameManager?.LocalSeat is not { } seat)
        {
            return;
        }
        if (gameManager.Core.TimedOutAction(seat) == SeatAction.Fold)
        {
            Fold();
        }
        else
        {
            Check();
        }
    }

    public void ChatMessage(string msg)
    {
        if (_view != null)
        {
            TableSender.Send(_view, nameof(ChatMessage_RPC), msg);
            _chatsSent++;
            StartRoutine(ExpireChat(_chatsSent));
        }
    }

    /// <summary>An empty message shows nothing: it replaces an expired one in the room's log, so a later joiner is not shown it.</summary>
    public void ChatMessage_RPC(string msg)
    {
        if (msg.Length == 0)
        {
            return;
        }
        if (chatUI != null)
        {
            chatUI.Text = msg;
        }
        chatGO?.SetActive(true);
        StartRoutine(DeactivateChatAfterSeconds());
    }

    public IEnumerator<Wait> DeactivateChatAfterSeconds()
    {
        yield return Wait.Seconds(ChatSeconds);
        chatGO?.SetActive(false);
        if (chatUI != null)
        {
            chatUI.Text = "";
        }
    }

    /// <summary>The owner's last message has had its time: the room keeps an empty one in its place.</summary>
    private IEnumerator<Wait> ExpireChat(int sent)
    {
        yield return Wait.Seconds(ChatSeconds);
        if (sent == _chatsSent && _view != null)
        {
            TableSender.Send(_view, nameof(ChatMessage_RPC), "");
        }
    }

    /// <summary>Moves the stored bank by the table chips won or lost since the last settlement, counted in stored chips, from the seat as the table holds it.</summary>
    internal void Settle(TableSeat? seat)
    {
        TakeBackHeldSeat();
        if (seat == null || seat.Bank == _settledBank)
        {
            return;
        }
        var change = seat.Bank - _settledBank;
        _settledBank = seat.Bank;
        SavedDataManager.AddToBank(Engine, TableRules.StoredChips(change));
    }

    /// <summary>
    /// A seat taken back after a lost connection settles on from the bank it was settled at then,
    /// before its first settlement here: the room's replay reaches it before it has started.
    /// </summary>
    private void TakeBackHeldSeat()
    {
        if (_heldChecked || !IsMine)
        {
            return;
        }
        _heldChecked = true;
        if (_view!.Client?.CurrentRoom is { } room && HeldSeats.Of(Engine).Take(room.Name, OwnerActorNumber) is { } settled)
        {
            _settledBank = settled;
            Engine.Log.Info(OwnerNickName + " is back in the seat held since the connection was lost");
        }
    }

    /// <summary>The owner's turn follows the core: the seat holds it while the core names it and nothing of this peer's is on its way.</summary>
    private void FollowTurn()
    {
        var table = gameManager!.Core;
        var turn = gameManager.Synced && table.TurnOpen && table.TurnSeat == seatId && gameManager.LocalSeat != null && gameManager.InFlight == 0;
        if (turn && !hasTurn)
        {
            hasTurn = true;
            if (table.AllBetsEqual)
            {
                EnableCheckButtons();
            }
            else
            {
                EnableCallButtons();
            }
            TurnCame(table, gameManager.LocalSeat!);
        }
        else if (!turn && hasTurn)
        {
            EndTurn();
        }
    }

    private void EndTurn()
    {
        hasTurn = false;
        DisableAllButtons();
        turnCounter = initialTime;
    }

    private bool CanAct() => IsMine && hasTurn && gameManager is { InFlight: 0 };

    /// <summary>Sends the owner's action and ends the turn here; the core gives the next one once the room has ordered it.</summary>
    private void Propose(string name, params object?[] args)
    {
        EndTurn();
        gameManager!.Send(_view!, name, args);
    }

    private void Receive(TableCallKind kind, string name, params int[] values)
    {
        var manager = Engine.FindFirst<GameManager>();
        manager?.Receive(manager.Call(kind, name, OwnerActorNumber, values));
    }

    /// <summary>The bubble sits beside the avatar on the side toward the table's middle, clear of the hole cards above it, the chips round it and the action panel.</summary>
    private void PlaceChatBubble()
    {
        if (chatGO == null)
        {
            return;
        }
        // The seats in the middle of the top and bottom rows put it on the left, clear of the action panel at the bottom right.
        var inward = GameObject.Position.X < UiSystem.CanvasWidth / 2 - 1 ? 1 : -1;
        var place = new System.Numerics.Vector2(inward * ChatBubbleOffset.X, ChatBubbleOffset.Y);
        if (chatGO.LocalPosition != place)
        {
            chatGO.LocalPosition = place;
        }
    }

    private void OnRemovedFromRoom() => Receive(TableCallKind.Gone, "left the room");
}
