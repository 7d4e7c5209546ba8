using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Players;

/// <summary>
/// A seat at the online table, one copy on every peer. The owner announces the seat, draws its
/// hole cards when the leader asks, acts through the controls, runs the turn timer and settles
/// its stored bank; the leader drives the hand through this object's messages; every copy
/// applies them and keeps its widgets current.
/// </summary>
public sealed class Player : Component, ISeatHand
{
    public const int StartingBank = 500;
    public const int MaxNameLength = 32;

    /// <summary>Bounds on amounts a message may carry; a table holds a few thousand chips at most.</summary>
    public const int MaxAmount = 10_000_000;

    public int seatId;
    public Image? rightCard;
    public Image? leftCard;
    public Sprite[] cards = [];
    public string[] cardCombinationStrings = [];
    public Image? chipsDisplayUp;
    public Image? chipsDisplayDown;
    public Image? chipsDisplayLeft;
    public Image? chipsDisplayRight;
    public Image? avatarImage;
    public Label? usernameUI;
    public Label? bankUI;
    public Label? betUI;
    public GameObject? statusBar;
    public Image? timerProgress;
    public GameObject? chatGO;
    public Label? chatUI;
    public Slider? betSlider;
    public Button? foldButton;
    public Button? checkButton;
    public Button? callButton;
    public Button? raiseButton;
    public int card1;
    public int card2;
    public int cardCombinationValue;
    public int card1Value;
    public int card2Value;
    public int bank = StartingBank;
    public int bet;
    public int previousBet;
    public bool isLeader;
    public bool hasTurn;
    public bool call;
    public bool check;
    public bool fold;
    public bool isWinner;
    public bool leavingRoom;
    public GameManager? gameManager;
    public Image? currentChipsDisplay;
    public float initialTime = 15;
    public float turnCounter = 15;

    /// <summary>How many deals of hole cards this copy has received; the leader waits on it.</summary>
    public int cardsDealt;

    private NetworkView? _view;
    private int _shownBank = int.MinValue;

    // The table bank at the last settlement: each settlement moves the stored bank by the change since.
    private int _settledBank = StartingBank;

    public int AmountToCall => previousBet - bet;

    public bool IsMine => _view is { IsMine: true };

    public int OwnerActorNumber => _view?.OwnerActorNumber ?? 0;

    public string OwnerNickName => _view?.Owner?.NickName ?? "";

    public string NameText => usernameUI?.Text ?? "";

    public NetworkView? View => _view;

    protected override void Awake() => _view = GameObject.GetComponent<NetworkView>();

    /// <summary>The local user's seat at this table, or null while the user has not sat down.</summary>
    public static Player? Local(Holdem.Engine.GameEngine engine)
    {
        var players = engine.FindAll<Player>();
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].IsMine)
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
        SendToAll(nameof(SyncUsername_RPC), nickName);
        SendToAll(nameof(SetAvatar_RPC), SavedDataManager.GetAvatar(Engine));
        SendToAll(nameof(SetStatusBar_RPC), false);
        GetButtons();
        DisableAllButtons();
        SetDefaultChipDisplay();
    }

    /// <summary>
    /// A seat whose user left the room goes with its bank; a stage bet it had out is forfeited,
    /// and the leader puts it in the pot (every peer notes it, in case the leaver was the leader).
    /// </summary>
    protected override void OnDestroy()
    {
        // The local seat going without the leave control (the scene torn down) settles first; a
        // settlement only moves the stored bank by what changed since the last one.
        if (IsMine)
        {
            Settle();
            return;
        }
        if (bet != 0 && gameManager is { IsLive: true } && _view?.Client is { InRoom: true })
        {
            gameManager.forfeitedBets += bet;
        }
    }

    protected override void Update()
    {
        gameManager = Engine.FindFirst<GameManager>();
        if (bank != _shownBank)
        {
            UpdateBank();
        }
        UpdateSliderValues();
        if (bank <= 3 && gameManager is { phrase: 5 } && IsMine && !leavingRoom)
        {
            leavingRoom = true;
            Settle();
            StartRoutine(LeaveRoom());
        }
        if (hasTurn)
        {
            turnCounter -= Engine.Time.DeltaTime;
            SendToAll(nameof(SyncTimerBar_RPC), turnCounter / initialTime);
            if (turnCounter <= 0)
            {
                SkipTurn();
            }
        }
    }

    public void SetSeatId(int id)
    {
        if (TableMessageGate.Admit(this, nameof(SetSeatId)) && TableMessageGate.InRange(this, nameof(SetSeatId), id, 1, SeatWalk.SeatCount))
        {
            seatId = id;
        }
    }

    public void SyncUsername_RPC(string name)
    {
        if (TableMessageGate.Admit(this, nameof(SyncUsername_RPC)) && TableMessageGate.Fits(this, nameof(SyncUsername_RPC), name, MaxNameLength)
            && usernameUI != null)
        {
            usernameUI.Text = name;
        }
    }

    public void SetAvatar_RPC(int avatarIndex)
    {
        var avatars = Engine.FindFirst<AvatarManager>()?.avatars ?? [];
        if (TableMessageGate.Admit(this, nameof(SetAvatar_RPC))
            && TableMessageGate.InRange(this, nameof(SetAvatar_RPC), avatarIndex, 0, avatars.Length - 1) && avatarImage != null)
        {
            avatarImage.Sprite = avatars[avatarIndex];
        }
    }

    public void SetStatusBar_RPC(bool shown)
    {
        if (TableMessageGate.Admit(this, nameof(SetStatusBar_RPC)))
        {
            statusBar?.SetActive(shown);
        }
    }

    public void GetTwoCards()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(GetTwoCards)))
        {
            SendToOwner(nameof(GetTwoCards_RPC));
        }
    }

    /// <summary>On the owner: draws two hole cards from this peer's deck, shows them here and announces them.</summary>
    public void GetTwoCards_RPC()
    {
        var deck = Engine.FindFirst<Deck>();
        if (!TableMessageGate.Admit(this, nameof(GetTwoCards_RPC)) || !IsMine || deck == null)
        {
            return;
        }
        Engine.FindFirst<SoundManager>()?.PlayDealCardsSound();
        var a = deck.Draw();
        var b = deck.Draw();
        SetCardsShown(true);
        SendToAll(nameof(SetTwoCards_RPC), a, b);
    }

    public void SetTwoCards_RPC(int rcard1, int rcard2)
    {
        if (!TableMessageGate.Admit(this, nameof(SetTwoCards_RPC))
            || !TableMessageGate.InRange(this, nameof(SetTwoCards_RPC), rcard1, 1, CardCode.DeckSize)
            || !TableMessageGate.InRange(this, nameof(SetTwoCards_RPC), rcard2, 1, CardCode.DeckSize))
        {
            return;
        }
        card1 = rcard1;
        card2 = rcard2;
        SetFace(rightCard, rcard1);
        SetFace(leftCard, rcard2);
        cardsDealt++;
    }

    public void ShowCards_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(ShowCards_RPC)))
        {
            SetCardsShown(true);
        }
    }

    public void HideCards_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(HideCards_RPC)))
        {
            SetCardsShown(false);
        }
    }

    /// <summary>Whether this copy shows its hole cards.</summary>
    public bool CardsShown => rightCard is { Enabled: true };

    public void CalculateCardCombination()
    {
        var table = Engine.FindFirst<TableCards>();
        if (!TableMessageGate.IsLocalCall(this, nameof(CalculateCardCombination)) || table == null)
        {
            return;
        }
        SendToAll(nameof(SetCardsValue_RPC));
        var best = SeatEvaluation.BestCombination(card1, card2, table.card1, table.card2, table.card3, table.card4, table.card5);
        SendToAll(nameof(SetCardCombinationValue_RPC), best);
        cardCombinationValue = best;
    }

    public void SetCardsValue_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(SetCardsValue_RPC)))
        {
            card1Value = CardCode.ValueOfCard(card1);
            card2Value = CardCode.ValueOfCard(card2);
        }
    }

    public void SetCardCombinationValue_RPC(int value)
    {
        if (TableMessageGate.Admit(this, nameof(SetCardCombinationValue_RPC))
            && TableMessageGate.InRange(this, nameof(SetCardCombinationValue_RPC), value, 0, 9))
        {
            cardCombinationValue = value;
        }
    }

    public void SyncBank()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(SyncBank)))
        {
            SendToAll(nameof(SyncBank_RPC), bank);
        }
    }

    public void SyncBank_RPC(int b)
    {
        if (TableMessageGate.Admit(this, nameof(SyncBank_RPC)) && TableMessageGate.InRange(this, nameof(SyncBank_RPC), b, -MaxAmount, MaxAmount))
        {
            bank = b;
            UpdateBank();
        }
    }

    /// <summary>On the owner: moves the stored bank by the table chips won or lost since the last settlement.</summary>
    public void UpdateWholeBank_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(UpdateWholeBank_RPC)) && IsMine)
        {
            Settle();
        }
    }

    public void AddToBank(int money)
    {
        if (TableMessageGate.IsLocalCall(this, nameof(AddToBank)))
        {
            bank += money;
            UpdateBank();
        }
    }

    public void RemoveFromBank(int money)
    {
        if (TableMessageGate.IsLocalCall(this, nameof(RemoveFromBank)))
        {
            bank -= money;
            UpdateBank();
        }
    }

    public void UpdateBank()
    {
        _shownBank = bank;
        if (bankUI != null)
        {
            bankUI.Text = bank.ToString(CultureInfo.InvariantCulture) + "K";
        }
    }

    public void UpdateBet()
    {
        if (!fold && betUI != null)
        {
            betUI.Text = bet.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Moves chips from the bank to the stage bet and makes it what every seat must match.</summary>
    public void Raise_RPC(int money)
    {
        if (!TableMessageGate.Admit(this, nameof(Raise_RPC)) || !TableMessageGate.InRange(this, nameof(Raise_RPC), money, -MaxAmount, MaxAmount))
        {
            return;
        }
        bet += money;
        // Only a peer whose user sits at the table sends: a peer replaying the room's history on
        // arrival would otherwise send old amounts that land after the current ones.
        if (LocalUserSeated())
        {
            var players = Engine.FindAll<Player>();
            for (var i = 0; i < players.Count; i++)
            {
                players[i].SendToAll(nameof(SetPreviousBet_RPC), bet);
            }
        }
        bank -= money;
        UpdateBank();
        UpdateBet();
    }

    public void SetPreviousBet_RPC(int prevBet)
    {
        if (TableMessageGate.Admit(this, nameof(SetPreviousBet_RPC))
            && TableMessageGate.InRange(this, nameof(SetPreviousBet_RPC), prevBet, -MaxAmount, MaxAmount))
        {
            previousBet = prevBet;
            Engine.Log.Info("Previous bet is: " + prevBet.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Call()
    {
        if (!CanAct(nameof(Call)))
        {
            return;
        }
        Engine.FindFirst<SoundManager>()?.PlayBetSound();
        var money = AmountToCall > bank ? bank : AmountToCall;
        SendToAll(nameof(Raise_RPC), money);
        SendToAll(nameof(SetCallBool_RPC), true);
        EnableChipsDisplay();
        gameManager?.GiveNextTurn_RPC();
    }

    /// <summary>Puts in <paramref name="money"/> more chips, at most the bank; 0 changes nothing and keeps the turn.</summary>
    public void Raise(int money)
    {
        if (money == 0 || !CanAct(nameof(Raise)))
        {
            return;
        }
        Engine.FindFirst<SoundManager>()?.PlayBetSound();
        SendToAll(nameof(Raise_RPC), money > bank ? bank : money);
        gameManager?.ResetAllCalls();
        SendToAll(nameof(SetCallBool_RPC), true);
        EnableChipsDisplay();
        gameManager?.GiveNextTurn_RPC();
    }

    public void Check()
    {
        if (!CanAct(nameof(Check)))
        {
            return;
        }
        Engine.FindFirst<SoundManager>()?.PlayCheckSound();
        SendToAll(nameof(SetCheckBool_RPC), true);
        gameManager?.GiveNextTurn_RPC();
    }

    public void Fold()
    {
        if (!CanAct(nameof(Fold)))
        {
            return;
        }
        SendToAll(nameof(Fold_RPC));
        gameManager?.GiveNextTurn_RPC();
    }

    public void Check_RPC()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(Check_RPC)))
        {
            SendToAll(nameof(SetCheckBool_RPC), true);
        }
    }

    public void Fold_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(Fold_RPC)))
        {
            return;
        }
        if (LocalUserSeated())
        {
            SendToAll(nameof(SetFoldBool_RPC), true);
        }
        if (betUI != null)
        {
            betUI.Text = "FOLD";
        }
    }

    public void SetCallBool_RPC(bool value)
    {
        if (TableMessageGate.Admit(this, nameof(SetCallBool_RPC)))
        {
            call = value;
        }
    }

    public void SetCheckBool_RPC(bool value)
    {
        if (TableMessageGate.Admit(this, nameof(SetCheckBool_RPC)))
        {
            check = value;
        }
    }

    public void SetFoldBool_RPC(bool value)
    {
        if (TableMessageGate.Admit(this, nameof(SetFoldBool_RPC)))
        {
            fold = value;
            UpdateBet();
        }
    }

    public void AssignSmallBlind()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(AssignSmallBlind)))
        {
            SendToAll(nameof(Raise_RPC), GameManager.SmallBlind);
        }
    }

    public void AssignBigBlind()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(AssignBigBlind)))
        {
            SendToAll(nameof(Raise_RPC), GameManager.BigBlind);
            EnableChipsDisplay();
        }
    }

    public void ResetCall()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(ResetCall)))
        {
            SendToAll(nameof(SetCallBool_RPC), false);
            SendToAll(nameof(SetCheckBool_RPC), false);
            DisableChipsDisplay();
        }
    }

    public void ResetCallAndFold()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(ResetCallAndFold)))
        {
            SendToAll(nameof(SetCallBool_RPC), false);
            SendToAll(nameof(SetCheckBool_RPC), false);
            SendToAll(nameof(SetFoldBool_RPC), false);
            DisableChipsDisplay();
            if (_view != null)
            {
                TableSender.ToAll(_view, nameof(HideCardCombination_RPC));
            }
        }
    }

    public void ResetBet()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(ResetBet)))
        {
            SendToAll(nameof(ResetBet_RPC));
            DisableChipsDisplay();
        }
    }

    public void ResetBet_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(ResetBet_RPC)))
        {
            bet = 0;
            UpdateBet();
        }
    }

    public void MakeLeader()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(MakeLeader)))
        {
            SendToOwner(nameof(MakeLeader_RPC));
        }
    }

    /// <summary>On the owner: marks this seat leader on every peer and makes this peer drive the table, starting with one quick reset.</summary>
    public void MakeLeader_RPC()
    {
        var manager = Engine.FindFirst<GameManager>();
        if (!TableMessageGate.Admit(this, nameof(MakeLeader_RPC)) || !IsMine || manager == null || manager.isLeader)
        {
            return;
        }
        SendToAll(nameof(SetLeader_RPC), true);
        manager.isLeader = true;
        manager.StartReset(GameManager.QuickResetSeconds);
    }

    public void SetLeader_RPC(bool value)
    {
        if (!TableMessageGate.Admit(this, nameof(SetLeader_RPC)))
        {
            return;
        }
        isLeader = value;
        if (value)
        {
            Engine.FindFirst<GameManager>()?.MarkLeader(OwnerActorNumber);
        }
    }

    public void SetWinner_RPC(bool value)
    {
        if (TableMessageGate.Admit(this, nameof(SetWinner_RPC)))
        {
            isWinner = value;
        }
    }

    public void ShowCardCombination()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(ShowCardCombination)))
        {
            return;
        }
        Engine.FindFirst<SoundManager>()?.PlayCollectChipsSound();
        if (_view != null)
        {
            TableSender.ToAll(_view, nameof(ShowCardCombination_RPC));
        }
    }

    public void ShowCardCombination_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(ShowCardCombination_RPC))
            || cardCombinationValue < 0 || cardCombinationValue > 9 || cardCombinationValue >= cardCombinationStrings.Length)
        {
            return;
        }
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (panel == null)
        {
            return;
        }
        panel.EnableUI();
        if (panel.ui != null)
        {
            panel.ui.Text = "Winner " + NameText + "\n" + cardCombinationStrings[cardCombinationValue];
        }
    }

    public void HideCardCombination_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(HideCardCombination_RPC)))
        {
            Engine.FindFirst<CardCombinationUI>()?.DisableUI();
        }
    }

    public void TakeCallTurn_RPC() => TakeTurn(nameof(TakeCallTurn_RPC), callTurn: true);

    public void TakeCheckTurn_RPC() => TakeTurn(nameof(TakeCheckTurn_RPC), callTurn: false);

    public void RemoveTurn()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(RemoveTurn)))
        {
            SendToAll(nameof(SetStatusBar_RPC), false);
            SendToOwner(nameof(RemoveTurn_RPC));
        }
    }

    public void RemoveTurn_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(RemoveTurn_RPC)) || !IsMine)
        {
            return;
        }
        hasTurn = false;
        SendToAll(nameof(SetStatusBar_RPC), false);
        SwitchButtonsOff();
        RestartTimer();
    }

    public void SyncTimerBar_RPC(float fill)
    {
        if (TableMessageGate.Admit(this, nameof(SyncTimerBar_RPC)) && TableMessageGate.InRange(this, nameof(SyncTimerBar_RPC), fill, -1f, 1f)
            && timerProgress != null)
        {
            timerProgress.FillAmount = fill;
        }
    }

    /// <summary>The time ran out: a seat facing a bet folds, one that faces none checks.</summary>
    public void SkipTurn()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(SkipTurn)))
        {
            return;
        }
        if (callButton is { Interactable: true })
        {
            Fold();
        }
        else if (checkButton is { Interactable: true })
        {
            Check();
        }
    }

    public void ResetTimer()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(ResetTimer)))
        {
            RestartTimer();
        }
    }

    public void GetButtons()
    {
        foldButton = Engine.FindFirst<FoldButton>()?.GameObject.GetComponent<Button>();
        checkButton = Engine.FindFirst<CheckButton>()?.GameObject.GetComponent<Button>();
        callButton = Engine.FindFirst<CallButton>()?.GameObject.GetComponent<Button>();
        raiseButton = Engine.FindFirst<RaiseButton>()?.GameObject.GetComponent<Button>();
    }

    // A peer could otherwise switch this user's buttons off during its turn, or keep its timer from running out.
    public void DisableAllButtons()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(DisableAllButtons)))
        {
            SwitchButtonsOff();
        }
    }

    public void EnableCallButtons()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(EnableCallButtons)))
        {
            SetButtons(fold: true, check: false, call: true, raise: true);
        }
    }

    public void EnableCheckButtons()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(EnableCheckButtons)))
        {
            SetButtons(fold: true, check: true, call: false, raise: true);
        }
    }

    /// <summary>On the owner's copy: holds the bet slider to what this seat can put in.</summary>
    public void UpdateSliderValues()
    {
        if (!IsMine)
        {
            return;
        }
        if (betSlider == null || !betSlider.IsLive)
        {
            betSlider = Engine.FindWithTag("Bet Slider")?.GetComponent<Slider>();
            if (betSlider == null)
            {
                return;
            }
        }
        betSlider.MinValue = previousBet <= bank ? AmountToCall : bank;
        betSlider.MaxValue = bank;
    }

    public void SetDefaultChipDisplay()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(SetDefaultChipDisplay)))
        {
            SendToAll(nameof(SetDefaultChipDisplay_RPC));
        }
    }

    public void EnableChipsDisplay()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(EnableChipsDisplay)))
        {
            SetDefaultChipDisplay();
            SendToAll(nameof(EnableChipsDisplay_RPC));
        }
    }

    public void DisableChipsDisplay()
    {
        if (TableMessageGate.IsLocalCall(this, nameof(DisableChipsDisplay)))
        {
            SetDefaultChipDisplay();
            SendToAll(nameof(DisableChipsDisplay_RPC));
        }
    }

    public void SetDefaultChipDisplay_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(SetDefaultChipDisplay_RPC)))
        {
            return;
        }
        currentChipsDisplay = seatId switch
        {
            1 or 8 => chipsDisplayUp,
            2 or 3 => chipsDisplayLeft,
            4 or 5 => chipsDisplayDown,
            6 or 7 => chipsDisplayRight,
            _ => currentChipsDisplay,
        };
    }

    public void EnableChipsDisplay_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(EnableChipsDisplay_RPC)) && currentChipsDisplay != null)
        {
            currentChipsDisplay.Enabled = true;
        }
    }

    public void DisableChipsDisplay_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(DisableChipsDisplay_RPC)) && currentChipsDisplay != null)
        {
            currentChipsDisplay.Enabled = false;
        }
    }

    public void ChatMessage(string msg)
    {
        if (TableMessageGate.IsLocalCall(this, nameof(ChatMessage)))
        {
            SendToAll(nameof(ChatMessage_RPC), msg);
        }
    }

    public void ChatMessage_RPC(string msg)
    {
        if (!TableMessageGate.Admit(this, nameof(ChatMessage_RPC)) || !TableMessageGate.Fits(this, nameof(ChatMessage_RPC), msg, ChatManager.MaxMessageLength))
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
        yield return Wait.Seconds(5);
        chatGO?.SetActive(false);
        if (chatUI != null)
        {
            chatUI.Text = "";
        }
    }

    /// <summary>The owner's leaving routine: three seconds, then the table is left.</summary>
    public IEnumerator<Wait> LeaveRoom()
    {
        yield return Wait.Seconds(3);
        Engine.FindFirst<GameManager>()?.LeaveRoom();
    }

    /// <summary>Moves the stored bank by 1000 × the table chips won or lost since the last settlement.</summary>
    internal void Settle()
    {
        var change = bank - _settledBank;
        _settledBank = bank;
        SavedDataManager.AddToBank(Engine, 1000L * change);
    }

    /// <summary>The table bank the stored bank was last settled at.</summary>
    public int SettledBank => _settledBank;

    internal void SendToAll(string name, params object?[] args)
    {
        if (_view != null)
        {
            TableSender.ToAllBuffered(_view, name, args);
        }
    }

    internal void SendToOwner(string name)
    {
        if (_view != null)
        {
            TableSender.ToOwner(_view, name);
        }
    }

    private void TakeTurn(string name, bool callTurn)
    {
        if (!TableMessageGate.Admit(this, name) || !IsMine)
        {
            return;
        }
        hasTurn = true;
        SendToAll(nameof(SetStatusBar_RPC), true);
        SetButtons(fold: true, check: !callTurn, call: callTurn, raise: true);
    }

    /// <summary>
    /// Actions come from the owner's own controls or timer, while a betting round runs, the seat
    /// holds the turn and this peer's engine knows it (the turn seat may arrive a frame after the
    /// turn), so that passing the turn walks on from this seat. The turn that the stage's last
    /// caller passes on when the stage is already complete is not acted on: the leader ends the
    /// stage and takes it back, and an action meanwhile could reach the leader after it moved on.
    /// </summary>
    private bool CanAct(string name) =>
        TableMessageGate.IsLocalCall(this, name) && IsMine && hasTurn && gameManager is { phrase: >= 1 and <= 4 } && gameManager.currentTurnSeat == seatId
        && !gameManager.AllPlayersCalled();

    private bool LocalUserSeated() => Local(Engine) != null;

    private void SetFace(Image? image, int card)
    {
        if (image != null && CardCode.IsCard(card) && card <= cards.Length)
        {
            image.Sprite = cards[card - 1];
        }
    }

    private void SetCardsShown(bool shown)
    {
        if (rightCard != null)
        {
            rightCard.Enabled = shown;
        }
        if (leftCard != null)
        {
            leftCard.Enabled = shown;
        }
    }

    private void SwitchButtonsOff() => SetButtons(fold: false, check: false, call: false, raise: false);

    private void RestartTimer()
    {
        turnCounter = initialTime;
        if (timerProgress != null)
        {
            timerProgress.FillAmount = 1;
        }
    }

    private void SetButtons(bool fold, bool check, bool call, bool raise)
    {
        SetInteractable(foldButton, fold);
        SetInteractable(checkButton, check);
        SetInteractable(callButton, call);
        SetInteractable(raiseButton, raise);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }

    bool ISeatHand.Folded => fold;

    int ISeatHand.CombinationValue => cardCombinationValue;

    int ISeatHand.FirstCardValue => card1Value;

    int ISeatHand.SecondCardValue => card2Value;
}
