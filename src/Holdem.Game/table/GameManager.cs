using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Game.Cards;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Net;

namespace Holdem.Game.Table;

/// <summary>
/// Runs the hands of an online table. Every peer keeps the seats placed, watches for a missing
/// leader and applies the engine's messages; the leader's copy alone starts hands, posts
/// blinds, gives the first turn of each betting round, moves the stages on, ends hands and
/// resets the table, all through messages so that every peer's copies follow.
/// </summary>
public sealed class GameManager : Component
{
    public const int BigBlind = 4;
    public const int SmallBlind = 2;
    public const double ResetSeconds = 6.0;
    public const double QuickResetSeconds = 0.5;

    /// <summary>How long the leader waits for one owner's hole cards before it moves on.</summary>
    public const double DealWaitSeconds = 3.0;

    /// <summary>How long a peer waits for the chosen seat's leadership to show before asking again.</summary>
    public const double LeaderAskSeconds = 1.0;

    public const string SeatTakenText = "Seat taken";

    public GameObject? mainCanvas;
    public bool isLeader;
    public int leaderNetViewId;
    public int phrase;
    public bool startedRound;
    public int bigBlindSeat;
    public int smallBlindSeat;
    public int currentTurnSeat;

    /// <summary>Stage bets of seats whose users left, waiting for the leader to put them in the pot.</summary>
    public int forfeitedBets;

    /// <summary>The table's message label ("Seat taken").</summary>
    public Holdem.Engine.Widgets.Label? messageLabel;

    private NetworkView? _view;
    private RoomClient? _client;
    private bool _resetRunning;
    private Player? _dealing;
    private Player? _askedToLead;
    private double _askedAt;

    /// <summary>The actor whose seat was last marked leader on this peer; kept after it leaves, for its buffered history.</summary>
    public int LeaderActorNumber { get; internal set; }

    /// <summary>Whether a reset routine is running on this peer.</summary>
    public bool IsResetting => _resetRunning;

    /// <summary>Whether the leader is waiting for an owner's hole cards.</summary>
    public bool IsDealing => _dealing != null;

    protected override void Awake()
    {
        _view = GameObject.GetComponent<NetworkView>();
        _client = Engine.TryGet<RoomClient>();
    }

    protected override void Start()
    {
        HideCombinationPanel();
        SyncBanks();
        if (_client != null)
        {
            _client.OnPlayerLeftRoom += OnNetPlayerDisconnected;
            _client.OnLeftRoom += OnLeftRoom;
        }
    }

    protected override void OnDestroy()
    {
        if (_client != null)
        {
            _client.OnPlayerLeftRoom -= OnNetPlayerDisconnected;
            _client.OnLeftRoom -= OnLeftRoom;
        }
    }

    protected override void Update()
    {
        SyncPlayers();
        CheckLeader();
        CollectForfeits();
        if (phrase is 0 or 1)
        {
            HideCombinationPanel();
        }
        if (!isLeader)
        {
            return;
        }
        var count = PlayerCount();
        PassTurnOfLeaver();
        DealNewcomers();
        if (count == 1 && startedRound && !_resetRunning)
        {
            StartRoutine(QuickResetRound());
        }
        if (count > 1 && startedRound && phrase < 5)
        {
            CheckIfAllPlayersFold();
        }
        if (count > 1 && !startedRound && phrase == 0 && !_resetRunning && _dealing == null && AllPlayersDealt())
        {
            Engine.Log.Info("Starting new round");
            startedRound = true;
            StartRound();
            SetPhrase(1);
        }
        if (!startedRound || _dealing != null || !AllPlayersCalled())
        {
            return;
        }
        switch (phrase)
        {
            case 1:
                Engine.Log.Info("PHRASE 2");
                PhraseTwo();
                SetPhrase(2);
                break;
            case 2:
                Engine.Log.Info("PHRASE 3");
                PhraseThree();
                SetPhrase(3);
                break;
            case 3:
                Engine.Log.Info("PHRASE 4");
                PhraseFour();
                SetPhrase(4);
                break;
            case 4:
                Engine.Log.Info("END OF ROUND");
                PhraseFive();
                SetPhrase(5);
                break;
        }
    }

    public int ValueOfCard(int card) => CardCode.ValueOfCard(card);

    public int SuitOfCard(int card) => CardCode.SuitOfCard(card);

    public int CardCombination(int card1, int card2, int card3, int card4, int card5) =>
        HandClassifier.CardCombination(card1, card2, card3, card4, card5);

    /// <summary>Whether a community card on this engine's object has the card value <paramref name="cardValue"/>.</summary>
    public bool IsCardSameToACardFromTheTable(int cardValue)
    {
        var table = GameObject.GetComponent<TableCards>();
        if (table == null)
        {
            return false;
        }
        return ValueOfCard(table.card1) == cardValue || ValueOfCard(table.card2) == cardValue || ValueOfCard(table.card3) == cardValue
            || ValueOfCard(table.card4) == cardValue || ValueOfCard(table.card5) == cardValue;
    }

    public void SetPhrase_RPC(int p)
    {
        if (TableMessageGate.Admit(this, nameof(SetPhrase_RPC)) && TableMessageGate.InRange(this, nameof(SetPhrase_RPC), p, 0, 5))
        {
            phrase = p;
        }
    }

    public void SetCurrentTurnSeat_RPC(int seat)
    {
        if (TableMessageGate.Admit(this, nameof(SetCurrentTurnSeat_RPC))
            && TableMessageGate.InRange(this, nameof(SetCurrentTurnSeat_RPC), seat, 1, SeatWalk.SeatCount))
        {
            currentTurnSeat = seat;
        }
    }

    public void SetLeaderNetViewId_RPC(int id)
    {
        if (TableMessageGate.Admit(this, nameof(SetLeaderNetViewId_RPC)))
        {
            leaderNetViewId = id;
        }
    }

    /// <summary>The owner of the seat holding the turn on this peer's copies, or 0.</summary>
    public int TurnHolderActorNumber() => PlayerAt(currentTurnSeat)?.OwnerActorNumber ?? 0;

    /// <summary>The first seat in list order at seat number <paramref name="seat"/>, or null.</summary>
    public Player? PlayerAt(int seat)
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

    public void StartRound()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(StartRound)))
        {
            return;
        }
        ResetBets();
        SyncBanks();
        PhraseOne();
    }

    public void PhraseOne()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(PhraseOne)))
        {
            return;
        }
        SetPhrase(1);
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].SetDefaultChipDisplay();
        }
        AssignBigBlindRandomly();
        GiveInitialTurn();
    }

    /// <summary>Draws the big blind among the seats; every other seat posts the small blind, in upward seat order.</summary>
    public void AssignBigBlindRandomly()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(AssignBigBlindRandomly)))
        {
            return;
        }
        var r = Engine.Random.Range(0, PlayerCount() - 1);
        var players = Players;
        if (r < players.Count)
        {
            bigBlindSeat = players[r].seatId;
        }
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatWalk.Up(bigBlindSeat, k);
            var player = PlayerAt(seat);
            if (player != null && seat != bigBlindSeat)
            {
                player.AssignSmallBlind();
                smallBlindSeat = seat;
            }
        }
        PlayerAt(bigBlindSeat)?.AssignBigBlind();
    }

    public void GiveInitialTurn()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(GiveInitialTurn)))
        {
            return;
        }
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatWalk.Down(bigBlindSeat, k);
            var player = PlayerAt(seat);
            if (player != null)
            {
                SendTurnSeat(seat);
                Engine.Log.Info("Gave initial turn to " + player.OwnerNickName);
                player.SendToOwner(nameof(Player.TakeCallTurn_RPC));
                return;
            }
        }
    }

    /// <summary>Passes the turn down from the seat that holds it; run on the acting peer or the leader, never sent.</summary>
    public void GiveNextTurn_RPC()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(GiveNextTurn_RPC)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].seatId == currentTurnSeat)
            {
                Engine.Log.Info("Removing turn from " + players[i].NameText);
                players[i].SendToOwner(nameof(Player.RemoveTurn_RPC));
            }
        }
        var from = currentTurnSeat;
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatWalk.Down(from, k);
            var player = PlayerAt(seat);
            if (player == null || player.seatId == from || player.fold)
            {
                continue;
            }
            var equal = AllPlayersBetsEqual();
            player.SendToOwner(equal ? nameof(Player.TakeCheckTurn_RPC) : nameof(Player.TakeCallTurn_RPC));
            SendTurnSeat(seat);
            Engine.Log.Info("Gave turn to " + player.OwnerNickName + " / " + player.NameText);
            return;
        }
    }

    public bool AllPlayersCalled()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!player.call && !player.check && !player.fold)
            {
                return false;
            }
        }
        return true;
    }

    public bool AllPlayersBetsEqual()
    {
        var players = Players;
        for (var i = 1; i < players.Count; i++)
        {
            if (players[i].bet != players[0].bet)
            {
                return false;
            }
        }
        return true;
    }

    public void PhraseTwo()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(PhraseTwo)))
        {
            return;
        }
        EndStage();
        var table = Engine.FindFirst<TableCards>();
        table?.GetFiveCards();
        table?.ShowThreeCards();
        GiveNextTurn_RPC();
    }

    public void PhraseThree()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(PhraseThree)))
        {
            return;
        }
        EndStage();
        Engine.FindFirst<TableCards>()?.ShowFourthCard();
        GiveNextTurn_RPC();
    }

    public void PhraseFour()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(PhraseFour)))
        {
            return;
        }
        EndStage();
        Engine.FindFirst<TableCards>()?.ShowFifthCard();
        GiveNextTurn_RPC();
    }

    public void PhraseFive()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(PhraseFive)))
        {
            return;
        }
        RemoveAllTurns();
        MoveAllBetsToPot();
        ResetAllCalls();
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            player.RemoveTurn();
            if (!player.fold)
            {
                player.CalculateCardCombination();
                player.SendToAll(nameof(Player.ShowCards_RPC));
            }
        }
        ShowWinner();
    }

    public void ShowWinner()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(ShowWinner)))
        {
            return;
        }
        var winner = OnlineWinnerRule.Choose(Players, IsCardSameToACardFromTheTable);
        if (winner == null)
        {
            return;
        }
        winner.ShowCardCombination();
        winner.SendToAll(nameof(Player.SetWinner_RPC), true);
        Engine.FindFirst<Pot>()?.GivePotToWinner();
        StartReset(ResetSeconds);
    }

    /// <summary>Ends the hand when at most one seat has not folded: that seat, or the first when none is left, takes the pot.</summary>
    public void CheckIfAllPlayersFold()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(CheckIfAllPlayersFold)))
        {
            return;
        }
        var players = Players;
        var active = 0;
        Player? candidate = null;
        for (var i = 0; i < players.Count; i++)
        {
            if (!players[i].fold)
            {
                active++;
                candidate = players[i];
            }
        }
        if (active >= 2 || players.Count == 0)
        {
            return;
        }
        candidate ??= players[0];
        // The last seat standing may hold the turn; taking it back keeps chips out of a finished hand.
        RemoveAllTurns();
        MoveAllBetsToPot();
        ResetAllCallsAndFolds();
        candidate.ShowCardCombination();
        candidate.SendToAll(nameof(Player.SetWinner_RPC), true);
        Engine.FindFirst<Pot>()?.GivePotToWinner();
        StartReset(ResetSeconds);
        SetPhrase(5);
        startedRound = false;
    }

    public void RemoveAllTurns()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(RemoveAllTurns)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].RemoveTurn();
        }
    }

    public void MoveAllBetsToPot()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(MoveAllBetsToPot)))
        {
            return;
        }
        var pot = Engine.FindFirst<Pot>();
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            pot?.AddToPot(player.bet);
            player.ResetBet();
            player.SendToAll(nameof(Player.SetPreviousBet_RPC), 0);
        }
    }

    public void ResetBets()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(ResetBets)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].ResetBet();
            players[i].SendToAll(nameof(Player.SetPreviousBet_RPC), 0);
        }
    }

    public void ResetAllCalls()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(ResetAllCalls)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].ResetCall();
        }
    }

    public void ResetAllCallsAndFolds()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(ResetAllCallsAndFolds)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].ResetCallAndFold();
        }
    }

    public void SyncBanks()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(SyncBanks)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].SyncBank();
        }
    }

    /// <summary>
    /// Keeps every seat on the marker of its seat number and hides taken markers. Two seats that
    /// claimed one number settle it the same way on every peer: the owner with the lower actor
    /// number keeps it, the other seat is taken off the table.
    /// </summary>
    public void SyncPlayers()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(SyncPlayers)))
        {
            return;
        }
        var players = Players;
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (mainCanvas != null && player.GameObject.Parent != mainCanvas)
            {
                player.GameObject.SetParent(mainCanvas);
            }
            var rival = SameSeatRival(players, player);
            if (rival != null && rival.OwnerActorNumber < player.OwnerActorNumber)
            {
                Unseat(player);
                return;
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

    /// <summary>Creates the local user's seat on every peer at <paramref name="position"/>.</summary>
    /// <returns>Whether a seat was taken: not when there is no room to sit in.</returns>
    public bool SpawnPlayerToSeat(Vector3 position, int id)
    {
        if (_client == null)
        {
            return false;
        }
        var created = _client.Instantiate("Player", new Vector2(position.X, position.Y));
        if (created == null)
        {
            return false;
        }
        if (mainCanvas != null)
        {
            created.SetParent(mainCanvas);
            created.Position = new Vector2(position.X, position.Y);
        }
        var view = created.GetComponent<NetworkView>()!;
        if (isLeader && _view != null)
        {
            TableSender.ToAllBuffered(_view, nameof(SetLeaderNetViewId_RPC), view.ViewId);
        }
        TableSender.ToAllBuffered(view, nameof(Player.SetSeatId), id);
        DisableAllSeats();
        if (messageLabel != null)
        {
            messageLabel.Text = "";
        }
        return true;
    }

    /// <summary>Settles the local seat's stored bank and leaves the room; the lobby follows once the room is left.</summary>
    public void LeaveRoom()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(LeaveRoom)))
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].IsMine)
            {
                players[i].Settle();
            }
        }
        if (_client is { InRoom: true })
        {
            _client.LeaveRoom();
        }
        else
        {
            Engine.Scenes.Load("Holdem Lobby");
        }
    }

    /// <summary>A reset routine unless one runs already: one per table at a time.</summary>
    public void StartReset(double seconds)
    {
        if (!_resetRunning)
        {
            StartRoutine(ResetRoutine(seconds));
        }
    }

    public IEnumerator<Wait> ResetRound() => ResetRoutine(ResetSeconds);

    public IEnumerator<Wait> QuickResetRound() => ResetRoutine(QuickResetSeconds);

    internal void MarkLeader(int actorNumber) => LeaderActorNumber = actorNumber;

    private IEnumerator<Wait> ResetRoutine(double seconds)
    {
        _resetRunning = true;
        yield return Wait.Seconds(seconds);
        var players = new List<Player>(Players);
        ReturnStageBets(players);
        ResetBets();
        Engine.FindFirst<Deck>()?.ResetDeck();
        Engine.FindFirst<TableCards>()?.ResetTable();
        ResetAllCallsAndFolds();
        foreach (var player in players)
        {
            if (!player.IsLive)
            {
                continue;
            }
            player.RemoveTurn();
            player.SendToAll(nameof(Player.HideCards_RPC));
            player.SendToOwner(nameof(Player.UpdateWholeBank_RPC));
            player.SendToAll(nameof(Player.SetWinner_RPC), false);
            foreach (var wait in Deal(player))
            {
                yield return wait;
            }
            HideCombinationPanel();
            SetPhrase(0);
            startedRound = false;
        }
        SetPhrase(0);
        startedRound = false;
        _resetRunning = false;
    }

    /// <summary>
    /// Asks one owner for its hole cards and waits, bounded, until they have arrived here; since
    /// the owner's removals reach every peer before anyone is asked next, no card is dealt twice.
    /// </summary>
    private IEnumerable<Wait> Deal(Player player)
    {
        var before = player.cardsDealt;
        _dealing = player;
        player.GetTwoCards();
        if (player.cardsDealt == before && player.IsLive)
        {
            yield return Wait.Until(() => !player.IsLive || player.cardsDealt != before, DealWaitSeconds);
        }
        if (player.cardsDealt == before)
        {
            Engine.Log.Warning("No hole cards came from " + player.OwnerNickName);
        }
        _dealing = null;
    }

    /// <summary>A hand given up returns each seat's stage bet to its bank; what reached the pot stays there.</summary>
    private static void ReturnStageBets(List<Player> players)
    {
        foreach (var player in players)
        {
            if (player.IsLive && player.bet != 0)
            {
                player.SendToAll(nameof(Player.SyncBank_RPC), player.bank + player.bet);
            }
        }
    }

    /// <summary>Deals a seat that sat down since the last reset, one at a time and never during a reset.</summary>
    private void DealNewcomers()
    {
        if (_resetRunning || _dealing != null)
        {
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].cardsDealt == 0 && players[i].seatId != 0)
            {
                StartRoutine(Deal(players[i]).GetEnumerator());
                return;
            }
        }
    }

    /// <summary>When the seat holding the turn has gone, the hand goes on as if it had folded.</summary>
    private void PassTurnOfLeaver()
    {
        if (startedRound && phrase is >= 1 and <= 4 && currentTurnSeat != 0 && PlayerAt(currentTurnSeat) == null && !_resetRunning)
        {
            GiveNextTurn_RPC();
        }
    }

    private bool AllPlayersDealt()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].cardsDealt == 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Every peer asks the same seat to lead, the one whose owner has the lowest actor number,
    /// and only that seat's owner runs the takeover's reset.
    /// </summary>
    private void CheckLeader()
    {
        var players = Players;
        if (players.Count == 0)
        {
            return;
        }
        Player? chosen = null;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].isLeader)
            {
                return;
            }
            if (chosen == null || players[i].OwnerActorNumber < chosen.OwnerActorNumber)
            {
                chosen = players[i];
            }
        }
        if (chosen == _askedToLead && Engine.Time.Time - _askedAt < LeaderAskSeconds)
        {
            return;
        }
        _askedToLead = chosen;
        _askedAt = Engine.Time.Time;
        chosen!.MakeLeader();
    }

    /// <summary>The leader pots forfeited bets; another peer forgets them once a leader is there to do it.</summary>
    private void CollectForfeits()
    {
        if (forfeitedBets == 0)
        {
            return;
        }
        if (isLeader)
        {
            Engine.FindFirst<Pot>()?.AddToPot(forfeitedBets);
            forfeitedBets = 0;
            return;
        }
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].isLeader)
            {
                forfeitedBets = 0;
                return;
            }
        }
    }

    private void OnNetPlayerDisconnected(NetPlayer player) => Engine.Log.Info("OnNetPlayerDisconnected() " + player.NickName);

    private void OnLeftRoom() => Engine.Scenes.Load("Holdem Lobby");

    private void SetPhrase(int p)
    {
        phrase = p;
        if (_view != null)
        {
            TableSender.ToAllBuffered(_view, nameof(SetPhrase_RPC), p);
        }
    }

    private void SendTurnSeat(int seat)
    {
        currentTurnSeat = seat;
        if (_view != null)
        {
            TableSender.ToAllBuffered(_view, nameof(SetCurrentTurnSeat_RPC), seat);
        }
    }

    private void HideCombinationPanel()
    {
        var panel = Engine.FindFirst<CardCombinationUI>();
        if (panel == null)
        {
            return;
        }
        panel.DisableUI();
        if (panel.ui != null && panel.ui.Text.Length != 0)
        {
            panel.ui.Text = "";
        }
    }

    private void EndStage()
    {
        RemoveAllTurns();
        MoveAllBetsToPot();
        ResetAllCalls();
    }

    private static Player? SameSeatRival(IReadOnlyList<Player> players, Player player)
    {
        if (player.seatId == 0)
        {
            return null;
        }
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i] != player && players[i].seatId == player.seatId)
            {
                return players[i];
            }
        }
        return null;
    }

    /// <summary>Takes a seat that lost a same-seat race off the table; its owner may choose another seat.</summary>
    private void Unseat(Player player)
    {
        player.GameObject.SetActive(false);
        if (!player.IsMine)
        {
            return;
        }
        Engine.Log.Info(SeatTakenText);
        if (messageLabel != null)
        {
            messageLabel.Text = SeatTakenText;
        }
        var seats = Engine.FindAll<Seat>();
        var taken = Players;
        for (var i = 0; i < seats.Count; i++)
        {
            var free = true;
            for (var j = 0; j < taken.Count; j++)
            {
                if (taken[j].seatId == seats[i].id && taken[j] != player)
                {
                    free = false;
                }
            }
            if (free)
            {
                seats[i].EnableSeat();
            }
        }
    }

    private void DisableAllSeats()
    {
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < seats.Count; i++)
        {
            seats[i].DisableSeat();
        }
    }

    private IReadOnlyList<Player> Players => Engine.FindAll<Player>();

    private int PlayerCount() => Engine.FindFirst<PlayerCounter>()?.GetPlayerCount() ?? Players.Count;
}
