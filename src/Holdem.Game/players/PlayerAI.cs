using Holdem.Table;
using Holdem.Engine.Routines;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// A seat at the offline table: a view of its seat in the table core, its widgets, and who acts
/// for it. The local seat acts through the action controls; a computer seat decides by itself
/// three seconds after it gets the turn, at random or, at a table of strong opponents, with the
/// strong policy after the opponents' wait setting. Every action goes through the round engine to the core.
/// </summary>
public sealed class PlayerAI : SeatPlayer
{
    public const int StartingBank = TableRules.OfflineStartingBank;
    public const string LocalPlayerName = "Local Player";

    private static readonly int[] MaleAvatars = [0, 5, 10, 7, 8, 15, 2];
    private static readonly int[] FemaleAvatars = [4, 6, 9, 11, 12, 14, 1];

    public bool isLocal;
    public PlayerGender gender = PlayerGender.Male;
    public string username = "Default";
    public Image? currentChipsDisplay;
    public bool checkTurn;
    public bool callTurn;
    public GameManagerAI? gameManager;
    public int totalBet;

    /// <summary>Where the local seat's name comes from (the scene gives it).</summary>
    public IPlayerNameSource? nameSource;

    // Counts turns given and removed, so a decision that waited past its turn knows to drop itself.
    private int _turnNumber;

    // The turn this seat holds and when it began: the turn's clock, as the online table keeps it.
    private bool _hasTurn;
    private double _turnSince;

    public PlayerAI() => bank = StartingBank;

    public override bool IsUser => isLocal;

    protected override void Start()
    {
        gameManager = Engine.FindFirst<GameManagerAI>();
        GetTwoCards();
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
        RefreshLabels();
        if (isLocal)
        {
            UpdateSliderValues();
        }
        FollowTurnClock();
        // The user out of chips is told at once; like every broke seat it goes at the reset (GameManagerAI.ResetRound).
        if (isLocal && gameManager != null && gameManager.Core.SeatAt(seatId) is { } seat && BrokeSeat.Leaving(gameManager.Core, seat))
        {
            leavingRoom = true;
        }
        if (PlayerCount() == 1)
        {
            StartLeaving();
        }
        if (isLocal)
        {
            // The turn given in the last frame: a ticked pre-action takes it now, outside the round engine's refresh.
            if ((checkTurn || callTurn) && gameManager != null && gameManager.Core.SeatAt(seatId) is { } own)
            {
                checkTurn = false;
                callTurn = false;
                TurnCame(gameManager.Core, own);
            }
            return;
        }
        var strong = gameManager?.Strong != null;
        if (checkTurn)
        {
            checkTurn = false;
            StartRoutine(strong ? StrongTurn() : RandomCheck());
            return;
        }
        if (callTurn)
        {
            callTurn = false;
            StartRoutine(strong ? StrongTurn() : RandomCall());
        }
    }

    /// <summary>A seat that goes (broke, or the scene ending) takes its bank off the table.</summary>
    protected override void OnDestroy() => gameManager?.Leave(this);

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

    /// <summary>Clears the winner panel and has the round engine deal this seat two cards; the local seat shows them.</summary>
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
        if (gameManager?.Core.SeatAt(seatId) is { SittingOut: true })
        {
            // A seat that sits out is dealt nothing until it is back.
            HideCards();
            return;
        }
        gameManager?.DealHole(this);
        if (isLocal)
        {
            ShowCards();
        }
    }

    public override void Call()
    {
        if (Act(SeatAction.Call, 0))
        {
            Engine.FindFirst<SoundManager>()?.PlayBetSound();
        }
    }

    /// <summary>Puts in <paramref name="money"/> more chips: at most the bank, and a call when it does not cover the amount to call. Nothing changes for 0 or less.</summary>
    public void Raise(int money)
    {
        if (money <= 0 || !Act(SeatAction.Raise, money))
        {
            return;
        }
        if (isLocal)
        {
            totalBet += (int)TableRules.StoredChips(money);
        }
        Engine.FindFirst<SoundManager>()?.PlayBetSound();
    }

    public override void Check()
    {
        if (Act(SeatAction.Check, 0))
        {
            Engine.FindFirst<SoundManager>()?.PlayCheckSound();
        }
    }

    public override void Fold() => Act(SeatAction.Fold, 0);

    public override int BuyIn => StartingBank;

    public override Image? ChipsImage => currentChipsDisplay;

    public override void TopUp(int toBank)
    {
        var before = gameManager?.Core.SeatAt(seatId)?.Bank ?? 0;
        if (gameManager != null && gameManager.Core.TopUp(seatId, toBank, BuyIn) == null)
        {
            // The stored bank already holds the chips that came to the table.
            var reward = GameObject.GetComponent<RewardPlayer>();
            if (reward != null)
            {
                reward.settledBank += gameManager.Core.SeatAt(seatId)!.Bank - before;
            }
            gameManager.Refresh();
        }
    }

    public override void ChooseMuck(bool mucks)
    {
        if (gameManager != null && gameManager.Core.SetMucks(seatId, mucks) == null)
        {
            gameManager.Refresh();
        }
    }

    public override void ShowOwnCards()
    {
        if (gameManager != null && gameManager.Core.ShowOwn(seatId, card1, card2) == null)
        {
            gameManager.Refresh();
        }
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
        HoldTurn();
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
        HoldTurn();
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
        _hasTurn = false;
    }

    public void EnableChipsDisplay() => SetChipsShown(true);

    public void DisableChipsDisplay() => SetChipsShown(false);

    public IEnumerator<Wait> LeaveRoom()
    {
        yield return Wait.Seconds(3);
        gameManager?.LeaveRoom();
    }

    /// <summary>A computer seat's answer to a call turn: fold one time in four, else call; never a raise.</summary>
    public IEnumerator<Wait> RandomCall()
    {
        var turn = _turnNumber;
        yield return Wait.Seconds(PlayerSettings.OpponentSeconds(Engine));
        if (turn != _turnNumber)
        {
            yield break;
        }
        Take(CasualPolicy.OnCall(Engine.Random));
    }

    /// <summary>A computer seat's answer to a check turn: check two times in three, else raise a share of its bank.</summary>
    public IEnumerator<Wait> RandomCheck()
    {
        var turn = _turnNumber;
        yield return Wait.Seconds(PlayerSettings.OpponentSeconds(Engine));
        if (turn != _turnNumber)
        {
            yield break;
        }
        Take(CasualPolicy.OnCheck(Engine.Random, bank, AmountToCall, AnySeatBroke()));
    }

    /// <summary>A strong computer seat's answer to any turn: the strong policy's action on the table as it stands after the wait.</summary>
    public IEnumerator<Wait> StrongTurn()
    {
        var turn = _turnNumber;
        yield return Wait.Seconds(PlayerSettings.OpponentSeconds(Engine));
        if (turn != _turnNumber || gameManager?.Strong is not { } strong)
        {
            yield break;
        }
        Take(strong.Decide(gameManager.Core, seatId, gameManager.HandActions));
    }

    /// <summary>The chips image shows while the seat has chips out in the stage.</summary>
    internal void ShowChips() => SetChipsShown(bet > 0);

    /// <summary>Takes a computer seat's decision through the same actions the controls use.</summary>
    private void Take((SeatAction Action, int Amount) decision)
    {
        var (action, amount) = decision;
        switch (action)
        {
            case SeatAction.Fold:
                Fold();
                break;
            case SeatAction.Check:
                Check();
                break;
            case SeatAction.Call:
                Call();
                break;
            default:
                Raise(action == SeatAction.AllIn ? bank : amount);
                break;
        }
    }

    private bool Act(SeatAction action, int money)
    {
        var elapsed = Engine.Time.Time - _turnSince;
        var held = _hasTurn;
        if (gameManager == null || !gameManager.Act(this, action, money))
        {
            return false;
        }
        if (held)
        {
            gameManager.ChargeTimeBank(this, elapsed);
        }
        return true;
    }

    /// <summary>
    /// The turn's clock, the same rule as the online table's: the turn's own time, then the
    /// seat's time bank; when both have run out the seat checks, or folds facing a bet.
    /// </summary>
    private void FollowTurnClock()
    {
        var seat = gameManager?.Core.SeatAt(seatId);
        var elapsed = Engine.Time.Time - _turnSince;
        ShowTurnClock(_hasTurn, elapsed, TableRules.TurnSeconds, seat?.TimeBank ?? 0);
        if (!_hasTurn || seat == null || elapsed < TableCore.TurnAllowance(seat))
        {
            return;
        }
        if (gameManager!.Core.TimedOutAction(seat) == SeatAction.Fold)
        {
            Fold();
        }
        else
        {
            Check();
        }
    }

    private void HoldTurn()
    {
        _hasTurn = true;
        _turnSince = Engine.Time.Time;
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

    private void SetChipsShown(bool shown)
    {
        if (currentChipsDisplay != null)
        {
            currentChipsDisplay.Enabled = shown;
        }
    }
}
