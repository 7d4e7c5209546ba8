using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// A seat at the offline table: its table chips, its bet in the current stage, its hole cards,
/// the flags the round engine reads, and its widgets. The local seat acts through the action
/// controls; a computer seat decides by itself three seconds after it gets the turn.
/// </summary>
public sealed class PlayerAI : Component, ISeatHand
{
    public const int StartingBank = 400;
    public const string LocalPlayerName = "Local Player";

    private static readonly int[] MaleAvatars = [0, 5, 10, 7, 8, 15, 2];
    private static readonly int[] FemaleAvatars = [4, 6, 9, 11, 12, 14, 1];

    public bool isLocal;
    public PlayerGender gender = PlayerGender.Male;
    public string username = "Default";
    public int seatId;
    public Image? rightCard;
    public Image? leftCard;
    public Sprite[] cards = [];
    public string[] cardCombinationStrings = [];
    public Image? currentChipsDisplay;
    public Image? avatarImage;
    public Label? usernameUI;
    public Label? bankUI;
    public Label? betUI;
    public GameObject? statusBar;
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
    public bool call;
    public bool check;
    public bool fold;
    public bool isWinner;
    public bool leavingRoom;
    public bool checkTurn;
    public bool callTurn;
    public GameManagerAI? gameManager;
    public int totalBet;

    /// <summary>Where the local seat's name comes from (the scene gives it).</summary>
    public IPlayerNameSource? nameSource;

    // Counts turns given and removed, so a decision that waited past its turn knows to drop itself.
    private int _turnNumber;
    private int _shownBank = int.MinValue;

    public int AmountToCall => previousBet - bet;

    protected override void Start()
    {
        GetTwoCards();
        gameManager = Engine.FindFirst<GameManagerAI>();
        if (isLocal)
        {
            var nickName = nameSource?.NickName ?? "";
            username = nickName.Length == 0 ? LocalPlayerName : nickName;
            SyncUsername(username);
            SetAvatar(SavedDataManager.GetAvatar(Engine));
            GetButtons();
            DisableAllButtons();
        }
        else
        {
            SetRandomAvatar();
            SyncUsername(username);
        }
        statusBar?.SetActive(false);
    }

    protected override void Update()
    {
        gameManager = Engine.FindFirst<GameManagerAI>();
        if (bank != _shownBank)
        {
            UpdateBank();
        }
        if (isLocal)
        {
            UpdateSliderValues();
        }
        if (bank <= 3 && gameManager != null && gameManager.phrase >= 5)
        {
            if (!isLocal)
            {
                GameObject.Destroy();
                return;
            }
            StartLeaving();
        }
        if (PlayerCount() == 1)
        {
            StartLeaving();
        }
        if (isLocal)
        {
            return;
        }
        if (checkTurn)
        {
            checkTurn = false;
            StartRoutine(RandomCheck());
            return;
        }
        if (callTurn)
        {
            callTurn = false;
            StartRoutine(RandomCall());
        }
    }

    public void SetSeatId(int id) => seatId = id;

    public void SyncUsername(string name)
    {
        if (usernameUI != null)
        {
            usernameUI.Text = name;
        }
    }

    public void SetAvatar(int avatarIndex)
    {
        var avatars = Engine.FindFirst<AvatarManager>()?.avatars;
        if (avatarImage == null || avatars == null || avatars.Length == 0)
        {
            return;
        }
        // A stored index the list no longer holds falls back to the first picture.
        avatarImage.Sprite = avatars[avatarIndex >= 0 && avatarIndex < avatars.Length ? avatarIndex : 0];
    }

    public void SetRandomAvatar()
    {
        var k = Engine.Random.Range(0, 6);
        if (gender == PlayerGender.Male)
        {
            SetAvatar(MaleAvatars[k]);
        }
        else if (gender == PlayerGender.Female)
        {
            SetAvatar(FemaleAvatars[k]);
        }
    }

    public void GetTwoCards()
    {
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (panel != null)
        {
            panel.DisableUI();
            if (panel.ui != null)
            {
                panel.ui.Text = "";
            }
        }
        var deck = Engine.FindFirst<DeckAI>();
        if (deck == null)
        {
            return;
        }
        var a = deck.GetCard();
        var b = deck.GetCard();
        if (isLocal)
        {
            ShowCards();
        }
        SetTwoCards(a, b);
    }

    public void SetTwoCards(int rcard1, int rcard2)
    {
        card1 = rcard1;
        card2 = rcard2;
        SetFace(rightCard, rcard1);
        SetFace(leftCard, rcard2);
    }

    public void ShowCards() => SetCardsShown(true);

    public void HideCards() => SetCardsShown(false);

    public void CalculateCardCombination()
    {
        SetCardsValue();
        var table = Engine.FindFirst<TableCardsAI>();
        if (table == null)
        {
            return;
        }
        cardCombinationValue = SeatEvaluation.BestCombination(card1, card2, table.card1, table.card2, table.card3, table.card4, table.card5);
    }

    public void SetCardsValue()
    {
        card1Value = CardCode.ValueOfCard(card1);
        card2Value = CardCode.ValueOfCard(card2);
    }

    public void SetCardCombinationValue(int value) => cardCombinationValue = value;

    public void SetWinner(bool winner) => isWinner = winner;

    public void ShowCardCombination()
    {
        Engine.FindFirst<SoundManager>()?.PlayCollectChipsSound();
        if (cardCombinationValue < 0 || cardCombinationValue > 9 || cardCombinationValue >= cardCombinationStrings.Length)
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
            panel.ui.Text = "Winner " + (usernameUI?.Text ?? "") + "\n" + cardCombinationStrings[cardCombinationValue];
        }
    }

    public void AddToBank(int money)
    {
        bank += money;
        UpdateBank();
    }

    public void RemoveFromBank(int money)
    {
        bank -= money;
        UpdateBank();
    }

    public void UpdateBank()
    {
        _shownBank = bank;
        if (bankUI != null)
        {
            bankUI.Text = bank.ToString(CultureInfo.InvariantCulture) + "K";
        }
    }

    /// <summary>Offline there is no stored bank to mirror per hand.</summary>
    public void UpdateWholeBank() { }

    public void UpdateBet()
    {
        if (!fold && betUI != null)
        {
            betUI.Text = bet.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The only move of chips between the bank and the bet; it sets what every seat must match.</summary>
    public void Raise_RPC(int money)
    {
        bet += money;
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            seats[i].previousBet = bet;
        }
        bank -= money;
        UpdateBank();
        UpdateBet();
    }

    public void Call()
    {
        Engine.FindFirst<SoundManager>()?.PlayBetSound();
        var money = AmountToCall > bank ? bank : AmountToCall;
        Raise_RPC(money);
        call = true;
        EnableChipsDisplay();
        PassTurnUnlessAllActed();
    }

    /// <summary>Puts in <paramref name="money"/> more chips (at most the bank). Nothing, not even the turn, changes for 0 or less.</summary>
    public void Raise(int money)
    {
        if (money <= 0)
        {
            return;
        }
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isLocal)
            {
                totalBet += 1000 * money;
            }
        }
        Engine.FindFirst<SoundManager>()?.PlayBetSound();
        Raise_RPC(money > bank ? bank : money);
        gameManager?.ResetAllCalls();
        call = true;
        EnableChipsDisplay();
        PassTurnUnlessAllActed();
    }

    public void Check()
    {
        Engine.FindFirst<SoundManager>()?.PlayCheckSound();
        check = true;
        gameManager?.GiveNextTurn();
    }

    public void Fold()
    {
        fold = true;
        if (betUI != null)
        {
            betUI.Text = "FOLD";
        }
        gameManager?.GiveNextTurn();
    }

    public void AssignSmallBlind() => Raise_RPC(2);

    public void AssignBigBlind()
    {
        EnableChipsDisplay();
        Raise_RPC(4);
    }

    public void SetCallBool(bool value) => call = value;

    public void SetCheckBool(bool value) => check = value;

    public void SetFoldBool(bool value) => fold = value;

    public void ResetCall()
    {
        call = false;
        check = false;
        DisableChipsDisplay();
    }

    public void ResetCallAndFold()
    {
        call = false;
        check = false;
        fold = false;
        DisableChipsDisplay();
    }

    public void SetPreviousBet(int prevBet) => previousBet = prevBet;

    public void ResetBet()
    {
        bet = 0;
        UpdateBet();
        DisableChipsDisplay();
    }

    public void TakeCallTurn()
    {
        statusBar?.SetActive(true);
        if (isLocal)
        {
            EnableCallButtons();
        }
        callTurn = true;
        _turnNumber++;
    }

    public void TakeCheckTurn()
    {
        statusBar?.SetActive(true);
        if (isLocal)
        {
            EnableCheckButtons();
        }
        checkTurn = true;
        _turnNumber++;
    }

    public void RemoveTurn()
    {
        statusBar?.SetActive(false);
        if (isLocal)
        {
            DisableAllButtons();
        }
        checkTurn = false;
        callTurn = false;
        _turnNumber++;
    }

    public void GetButtons()
    {
        foldButton = Engine.FindFirst<FoldButton>()?.GameObject.GetComponent<Button>();
        checkButton = Engine.FindFirst<CheckButton>()?.GameObject.GetComponent<Button>();
        callButton = Engine.FindFirst<CallButton>()?.GameObject.GetComponent<Button>();
        raiseButton = Engine.FindFirst<RaiseButton>()?.GameObject.GetComponent<Button>();
    }

    public void DisableAllButtons() => SetButtons(fold: false, check: false, call: false, raise: false);

    public void EnableCallButtons() => SetButtons(fold: true, check: false, call: true, raise: true);

    public void EnableCheckButtons() => SetButtons(fold: true, check: true, call: false, raise: true);

    public void EnableChipsDisplay() => SetChipsShown(true);

    public void DisableChipsDisplay() => SetChipsShown(false);

    /// <summary>Holds the bet slider to what this seat can put in: from the amount to call (the bank when short) to the bank.</summary>
    public void UpdateSliderValues()
    {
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

    public IEnumerator<Wait> LeaveRoom()
    {
        yield return Wait.Seconds(3);
        gameManager?.LeaveRoom();
    }

    /// <summary>A computer seat's answer to a call turn: fold one time in four, else call; never a raise.</summary>
    public IEnumerator<Wait> RandomCall()
    {
        var turn = _turnNumber;
        yield return Wait.Seconds(3);
        if (turn != _turnNumber)
        {
            yield break;
        }
        var r = Engine.Random.Range(1, 4);
        if (r == 3)
        {
            Fold();
        }
        else
        {
            Call();
        }
    }

    /// <summary>A computer seat's answer to a check turn: check two times in three, else raise a share of its bank.</summary>
    public IEnumerator<Wait> RandomCheck()
    {
        var turn = _turnNumber;
        yield return Wait.Seconds(3);
        if (turn != _turnNumber)
        {
            yield break;
        }
        var r = Engine.Random.Range(1, 3);
        if (AnySeatBroke() || r != 2)
        {
            Check();
            yield break;
        }
        var first = Engine.Random.Range(2, 9);
        for (var i = 0; i < 9; i++)
        {
            var divisor = i == 0 ? first : i + 1;
            var quotient = bank / divisor;
            if (quotient >= AmountToCall)
            {
                // A share of 0 chips would leave the table waiting: act on the amount to call instead.
                if (quotient > 0)
                {
                    Raise(quotient);
                }
                else if (AmountToCall > 0)
                {
                    Call();
                }
                else
                {
                    Check();
                }
                yield break;
            }
        }
        Call();
    }

    private void StartLeaving()
    {
        if (leavingRoom)
        {
            return;
        }
        leavingRoom = true;
        StartRoutine(LeaveRoom());
    }

    private int PlayerCount() => Engine.FindFirst<PlayerCounter>()?.GetPlayerCount() ?? Engine.FindAll<PlayerAI>().Count;

    private bool AnySeatBroke()
    {
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].bank == 0)
            {
                return true;
            }
        }
        return false;
    }

    private void PassTurnUnlessAllActed()
    {
        if (gameManager != null && !gameManager.AllPlayersCalled())
        {
            gameManager.GiveNextTurn();
        }
    }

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

    private void SetChipsShown(bool shown)
    {
        if (currentChipsDisplay != null)
        {
            currentChipsDisplay.Enabled = shown;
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
