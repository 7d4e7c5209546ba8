using Holdem.Table;
using Holdem.Table.Cards;
using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// What the seat players of both tables share: the seat's fields as the table core holds them,
/// the widgets that show them, and the action controls of the person on this device. The fields
/// are a view of the core's seat, refreshed whenever the core changes; nothing here decides.
/// </summary>
public abstract class SeatPlayer : Component, ISeatHand
{
    public int seatId;
    public Image? rightCard;
    public Image? leftCard;
    public Sprite[] cards = [];
    public string[] cardCombinationStrings = [];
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

    /// <summary>What the seat did last in the stage ("CALL 4K").</summary>
    public Label? actionUI;

    /// <summary>The dealer button beside the avatar.</summary>
    public GameObject? dealerButton;

    /// <summary>The blind marker beside the avatar, shown while the seat posts a blind, and its "SB" or "BB".</summary>
    public GameObject? blindMarker;
    public Label? blindUI;

    /// <summary>The seat's card images that slide in when it is dealt: its faces and, where it has them, its backs.</summary>
    public Image[] dealtCards = [];

    /// <summary>The chips image in front of the seat, where its stage bet shows.</summary>
    public abstract Image? ChipsImage { get; }

    /// <summary>The turn's timer bar, and the line under it while the seat plays on its time bank.</summary>
    public Image? timerProgress;
    public Label? timeBankUI;

    /// <summary>The user's hand as it stands ("One Pair, Nines") on its plate under the hole cards; only the user's seat has one.</summary>
    public GameObject? handPlate;
    public Label? handUI;
    public int card1;
    public int card2;
    public int cardCombinationValue;
    public int card1Value;
    public int card2Value;
    public int bank;
    public int bet;
    public int previousBet;
    public bool call;
    public bool check;
    public bool fold;
    public bool isWinner;
    public bool leavingRoom;

    /// <summary>The seat's hand went into the muck unseen at the showdown.</summary>
    public bool mucked;

    private static readonly Color BankColour = new(255, 170, 40);
    private static readonly string[] BankTexts = BankLines();

    private HandEnd _lastEnd;
    private int _winnerPaid;
    private BetSizes _sizes;
    private bool _standardRules;
    private (int Hand, Stage Stage) _actionStage;
    private (SeatAction Action, bool Call, bool Check, bool Fold, int PutIn) _acted;
    private int _shownBank = int.MinValue;
    private int _shownBet = int.MinValue;
    private bool _shownFold;
    private (int First, int Second, int Board, bool Fold) _namedHand;
    private Vector2? _handPlateAt;

    /// <summary>Half the hand plate's width and a small margin: how near the window's edge its middle may come.</summary>
    private const float HandPlateReach = 85 + 6;

    public int AmountToCall => previousBet - bet;

    /// <summary>Whether the person on this device plays this seat.</summary>
    public abstract bool IsUser { get; }

    /// <summary>The bet slider's amounts for this seat as the table stands.</summary>
    public BetSizes Sizes => _sizes;

    /// <summary>The seat the person on this device plays, or null.</summary>
    public static SeatPlayer? User(Holdem.Engine.GameEngine engine)
    {
        var seats = engine.FindAll<SeatPlayer>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].IsUser)
            {
                return seats[i];
            }
        }
        return null;
    }

    /// <summary>The name on the seat's plate.</summary>
    public string NameText => usernameUI?.Text ?? "";

    /// <summary>Whether this copy shows its hole cards.</summary>
    public bool CardsShown => rightCard is { Enabled: true };

    /// <summary>The seat's hole cards as this peer may see them; 0 for a card it does not know.</summary>
    public virtual (int First, int Second) HoleCardsOf(TableSeat seat) => (seat.Card1, seat.Card2);

    /// <summary>Takes the seat's state from the table core and refreshes the labels that changed.</summary>
    public void Mirror(TableSeat seat, TableCore table)
    {
        bank = seat.Bank;
        bet = seat.Bet;
        previousBet = table.PreviousBet;
        call = seat.Call;
        check = seat.Check;
        fold = seat.Fold;
        isWinner = seat.IsWinner;
        mucked = seat.Mucked;
        cardCombinationValue = seat.CombinationValue;
        card1Value = seat.Card1Value;
        card2Value = seat.Card2Value;
        _lastEnd = table.LastEnd;
        _winnerPaid = table.WinnerPaid;
        _sizes = BetSizes.Of(table, seat);
        _standardRules = table.Rules.Standard;
        ShowMarkers(seat, table);
        var (first, second) = HoleCardsOf(seat);
        if (first != card1 || second != card2)
        {
            card1 = first;
            card2 = second;
            SetFace(rightCard, card1);
            SetFace(leftCard, card2);
        }
        NameHand(seat, table);
        RefreshLabels();
    }

    /// <summary>
    /// Draws the turn's clock <paramref name="elapsed"/> seconds into a turn whose own time is
    /// <paramref name="ownTime"/>: the bar empties over the turn's own time, then fills again in
    /// amber and empties over the seat's time bank, with the seconds left under it.
    /// </summary>
    protected void ShowTurnClock(bool running, double elapsed, double ownTime, int timeBank)
    {
        var banking = running && elapsed >= ownTime && timeBank > 0;
        if (timerProgress != null)
        {
            var fill = !running ? 1
                : !banking ? Math.Clamp(1 - (float)(elapsed / ownTime), 0, 1)
                : Math.Clamp(1 - (float)((elapsed - ownTime) / timeBank), 0, 1);
            // In whole steps of the bar's width: the picture changes only when the bar visibly
            // does, so a table waiting on a turn is not drawn again every frame.
            var steps = MathF.Max(1, MathF.Round(timerProgress.Size.X));
            timerProgress.FillAmount = MathF.Ceiling(fill * steps) / steps;
            var colour = banking ? BankColour : Color.White;
            if (timerProgress.Color != colour)
            {
                timerProgress.Color = colour;
            }
        }
        if (timeBankUI != null)
        {
            var text = banking ? BankTexts[Math.Clamp((int)Math.Ceiling(timeBank - (elapsed - ownTime)), 0, TableRules.TimeBankCap)] : "";
            if (!ReferenceEquals(timeBankUI.Text, text))
            {
                timeBankUI.Text = text;
                SetShown(timeBankUI.GameObject.Parent, banking);
            }
        }
    }

    /// <summary>Whether the turn's clock has run past the turn's own time into the time bank, its line shown.</summary>
    public bool OnTimeBank => timeBankUI is { Text.Length: > 0 } && timeBankUI.GameObject.Parent is { ActiveSelf: true };

    // Made once, so the bar's line costs nothing per frame.
    private static string[] BankLines()
    {
        var lines = new string[TableRules.TimeBankCap + 1];
        for (var s = 0; s < lines.Length; s++)
        {
            lines[s] = "TIME BANK " + s + "s";
        }
        return lines;
    }

    /// <summary>The user's hand with the board shown so far, named again only when the cards or the board change; nothing once folded or without cards.</summary>
    private void NameHand(TableSeat seat, TableCore table)
    {
        var hand = (card1, card2, table.CommunityShown, seat.Fold || !seat.HasCards || !IsUser);
        if (handUI == null || hand == _namedHand)
        {
            return;
        }
        _namedHand = hand;
        handUI.Text = hand.Item4 ? "" : table.HandNameOf(card1, card2);
        if (handPlate?.Parent is { } seatRoot && handUI.Text.Length > 0)
        {
            // A seat at the window's side keeps its plate inside the window.
            var at = _handPlateAt ??= handPlate.LocalPosition;
            var x = seatRoot.Position.X + at.X;
            handPlate.LocalPosition = at with { X = at.X + Math.Clamp(x, HandPlateReach, UiSystem.CanvasWidth - HandPlateReach) - x };
        }
        SetShown(handPlate, handUI.Text.Length > 0);
    }

    public void UpdateBank()
    {
        _shownBank = bank;
        if (bankUI != null)
        {
            bankUI.Text = ChipText.Of(bank);
        }
    }

    /// <summary>The stage bet in "K", "FOLD" while the seat is folded, and nothing while it has no bet out.</summary>
    public void UpdateBet()
    {
        _shownBet = bet;
        _shownFold = fold;
        if (betUI != null)
        {
            betUI.Text = fold ? mucked ? "MUCK" : "FOLD" : bet > 0 ? ChipText.Of(bet) : "";
        }
    }

    public void ShowCards() => SetCardsShown(true);

    public void HideCards() => SetCardsShown(false);

    /// <summary>The collect-chips sound, then the winner banner: the winner line "Winner NAME" and the combination's name at a showdown, "NAME wins, all others folded" after a fold-out, and what the winner took.</summary>
    public void ShowCardCombination()
    {
        Engine.FindFirst<SoundManager>()?.PlayCollectChipsSound();
        ShowWinnerLine();
    }

    public void GetButtons()
    {
        foldButton = Engine.FindFirst<FoldButton>()?.GameObject.GetComponent<Button>();
        checkButton = Engine.FindFirst<CheckButton>()?.GameObject.GetComponent<Button>();
        callButton = Engine.FindFirst<CallButton>()?.GameObject.GetComponent<Button>();
        raiseButton = Engine.FindFirst<RaiseButton>()?.GameObject.GetComponent<Button>();
    }

    public void DisableAllButtons() => SetButtons(fold: false, check: false, call: false, raise: false);

    /// <summary>The user's call turn: fold, call and raise, with the slider at the minimum raise.</summary>
    public void EnableCallButtons()
    {
        SetButtons(fold: true, check: false, call: true, raise: true);
        SetBetSlider(Sizes.MinimumRaise);
    }

    /// <summary>The user's check turn: fold, check and raise, with the slider at the minimum raise.</summary>
    public void EnableCheckButtons()
    {
        SetButtons(fold: true, check: true, call: false, raise: true);
        SetBetSlider(Sizes.MinimumRaise);
    }

    /// <summary>
    /// The user's turn has come: the ticked pre-action, if one holds, acts through the same
    /// action a press would; otherwise the turn alert sounds and the turn waits for the person.
    /// </summary>
    protected void TurnCame(TableCore table, TableSeat seat)
    {
        switch (Engine.FindFirst<PreActionBoxes>()?.TakeOnTurn(table, seat))
        {
            case SeatAction.Fold:
                Fold();
                return;
            case SeatAction.Check:
                Check();
                return;
            case SeatAction.Call:
                Call();
                return;
        }
        Engine.FindFirst<SoundManager>()?.PlayTurnAlertSound();
    }

    public abstract void Call();

    public abstract void Check();

    public abstract void Fold();

    /// <summary>The bank the seat sits down with, which a top-up reaches again.</summary>
    public abstract int BuyIn { get; }

    /// <summary>The user brings its seat's chips up to <paramref name="toBank"/> between hands, from the stored bank.</summary>
    public abstract void TopUp(int toBank);

    /// <summary>The user's choice whether a hand of this seat that loses at a showdown is mucked unseen.</summary>
    public abstract void ChooseMuck(bool mucks);

    /// <summary>The user's seat won a fold-out: its cards are shown to the table.</summary>
    public abstract void ShowOwnCards();

    /// <summary>Puts the bet slider at <paramref name="money"/>, within what this seat can put in.</summary>
    public void SetBetSlider(int money)
    {
        UpdateSliderValues();
        if (betSlider != null)
        {
            betSlider.Value = money;
        }
    }

    /// <summary>
    /// Holds the bet slider to what this seat can put in, up to the bank: under the standard rules
    /// from the table's least raise; under the house rules, which take any raise, from the amount to
    /// call (the bank when the bet to match is above it).
    /// </summary>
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
        betSlider.MinValue = _standardRules ? _sizes.LeastRaise : previousBet <= bank ? AmountToCall : bank;
        betSlider.MaxValue = bank;
    }

    /// <summary>The winner banner alone, on every copy that shows the end of a hand. A fold-out names no combination: nobody showed one.</summary>
    protected void ShowWinnerLine()
    {
        string line;
        if (_lastEnd == HandEnd.FoldOut)
        {
            line = NameText + " wins, all others folded";
        }
        else if (cardCombinationValue < 0 || cardCombinationValue > 9 || cardCombinationValue >= cardCombinationStrings.Length)
        {
            return;
        }
        else
        {
            line = "Winner " + NameText + "\n" + cardCombinationStrings[cardCombinationValue];
        }
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (panel == null)
        {
            return;
        }
        panel.EnableUI();
        if (panel.ui != null)
        {
            panel.ui.Text = line;
        }
        if (panel.amountUI != null)
        {
            panel.amountUI.Text = _lastEnd is HandEnd.Showdown or HandEnd.FoldOut ? "Won " + ChipText.Of(_winnerPaid) : "";
        }
    }

    /// <summary>
    /// The dealer button, the blind marker and the last action: the action shows from the seat's
    /// action until its next one or the next stage.
    /// </summary>
    private void ShowMarkers(TableSeat seat, TableCore table)
    {
        var inHand = seat.InHand && (table.HandRunning || table.HandOver);
        SetShown(dealerButton, inHand && seat.SeatId == TableMarkers.DealerSeat(table));
        var blind = !inHand ? null : seat.SeatId == table.BigBlindSeat ? "BB" : seat.SeatId == table.SmallBlindSeat ? "SB" : null;
        SetShown(blindMarker, blind != null);
        if (blindUI != null)
        {
            blindUI.Text = blind ?? "";
        }
        var stage = (table.HandNumber, table.Stage);
        var acted = (seat.LastAction, seat.Call, seat.Check, seat.Fold, seat.PutIn);
        if (stage != _actionStage)
        {
            _actionStage = stage;
            _acted = acted;
            SetAction("");
        }
        else if (acted != _acted)
        {
            _acted = acted;
            SetAction(TableMarkers.ActionText(seat));
        }
    }

    private void SetAction(string text)
    {
        if (actionUI != null && actionUI.Text != text)
        {
            actionUI.Text = text;
        }
    }

    private static void SetShown(GameObject? marker, bool shown)
    {
        if (marker != null && marker.ActiveSelf != shown)
        {
            marker.SetActive(shown);
        }
    }

    protected void RefreshLabels()
    {
        if (bank != _shownBank)
        {
            UpdateBank();
        }
        if (bet != _shownBet || fold != _shownFold)
        {
            UpdateBet();
        }
    }

    protected void SetCardsShown(bool shown)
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

    private void SetFace(Image? image, int card)
    {
        // A card with no face keeps the image's previous picture.
        if (image != null && CardCode.IsCard(card) && card <= cards.Length)
        {
            image.Sprite = cards[card - 1];
        }
    }

    private void SetButtons(bool fold, bool check, bool call, bool raise)
    {
        SetInteractable(foldButton, fold);
        SetInteractable(checkButton, check);
        SetInteractable(callButton, call);
        if (callButton != null)
        {
            // Built once per turn, not per frame: the amount to call stays put while the turn is held.
            callButton.Text = call ? CallButton.CaptionFor(Sizes.ToCall, Sizes.Bank) : CallButton.Caption;
        }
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
