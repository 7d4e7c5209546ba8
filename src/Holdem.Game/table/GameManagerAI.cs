using Holdem.Engine.Core;
using Holdem.Engine.Routines;
using Holdem.Game.Cards;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// Runs the hands of the offline table as a per-frame state machine: places the seats, ends a
/// hand when all but one folded, starts a hand when none runs, and moves to the next stage
/// (<see cref="phrase"/>) when every seat has called, checked or folded. It deals no hole cards
/// (each seat draws its own) and the showdown's winner rule lives in <see cref="WinnerRule"/>.
/// </summary>
public sealed class GameManagerAI : Component
{
    public const int BigBlind = 4;
    public const int SmallBlind = 2;

    public GameObject? mainCanvas;
    public bool isLeader;
    public int phrase;
    public bool startedRound;
    public int bigBlindSeat;
    public int smallBlindSeat;
    public int currentTurnSeat;
    public PotAI? MoneyPot;
    public int Reward;

    protected override void Start() => isLeader = true;

    protected override void Update()
    {
        SyncPlayers();
        if (PlayerCount() > 1 && startedRound)
        {
            CheckIfAllPlayersFold();
        }
        if (PlayerCount() > 1 && !startedRound && phrase == 0)
        {
            Engine.Log.Info("Starting new round");
            startedRound = true;
            phrase = 1;
            AssignBigBlindRandomly();
            GiveInitialTurn();
        }
        if (!startedRound || !AllPlayersCalled())
        {
            return;
        }
        switch (phrase)
        {
            case 1:
                Engine.Log.Info("PHRASE 2");
                PhraseTwo();
                phrase = 2;
                break;
            case 2:
                Engine.Log.Info("PHRASE 3");
                PhraseThree();
                phrase = 3;
                break;
            case 3:
                Engine.Log.Info("PHRASE 4");
                PhraseFour();
                phrase = 4;
                break;
            case 4:
                Engine.Log.Info("END OF ROUND");
                GetWinner();
                PhraseFive();
                phrase = 5;
                break;
        }
    }

    public int ValueOfCard(int card) => CardCode.ValueOfCard(card);

    public int SuitOfCard(int card) => CardCode.SuitOfCard(card);

    public int CardCombination(int card1, int card2, int card3, int card4, int card5) =>
        HandClassifier.CardCombination(card1, card2, card3, card4, card5);

    /// <summary>The first seat in list order at seat number <paramref name="seat"/>, or null.</summary>
    public PlayerAI? PlayerAt(int seat)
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

    /// <summary>Draws the big blind among the seats; every other seat posts the small blind, in upward seat order.</summary>
    public void AssignBigBlindRandomly()
    {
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

    /// <summary>A call turn to the first seat below the big blind, folds not considered.</summary>
    public void GiveInitialTurn()
    {
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatWalk.Down(bigBlindSeat, k);
            var player = PlayerAt(seat);
            if (player != null)
            {
                currentTurnSeat = seat;
                player.TakeCallTurn();
                return;
            }
        }
    }

    /// <summary>Passes the turn down to the next seat that has not folded: a check turn when every bet is level, else a call turn.</summary>
    public void GiveNextTurn()
    {
        RemoveAllTurns();
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatWalk.Down(currentTurnSeat, k);
            var player = PlayerAt(seat);
            if (player == null || player.seatId == currentTurnSeat || player.fold)
            {
                continue;
            }
            if (AllPlayersBetsEqual())
            {
                player.TakeCheckTurn();
            }
            else
            {
                player.TakeCallTurn();
            }
            currentTurnSeat = seat;
            Engine.Log.Info("Gave turn to " + (player.usernameUI?.Text ?? ""));
            return;
        }
    }

    /// <summary>The stage is complete: every seat has called, checked or folded.</summary>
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

    /// <summary>Every seat, folded ones included, has the same stage bet.</summary>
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

    /// <summary>
    /// Ends the hand when at most one seat has not folded: that seat takes the pot, and the local
    /// seat settles. When the last seat folded too (its fold came before this check could run),
    /// the pot goes to that last folder, which still holds the turn, so the hand cannot hang.
    /// </summary>
    public void CheckIfAllPlayersFold()
    {
        var players = Players;
        var active = 0;
        PlayerAI? candidate = null;
        for (var i = 0; i < players.Count; i++)
        {
            if (!players[i].fold)
            {
                active++;
                candidate = players[i];
            }
        }
        if (active > 1)
        {
            return;
        }
        if (active == 0)
        {
            candidate = PlayerAt(currentTurnSeat) ?? (players.Count > 0 ? players[0] : null);
        }
        if (candidate == null)
        {
            return;
        }
        RemoveAllTurns();
        MoveAllBetsToPot();
        ResetAllCallsAndFolds();
        candidate.ShowCardCombination();
        candidate.isWinner = true;
        Engine.FindFirst<PotAI>()?.GivePotToWinner();
        Engine.FindFirst<RewardPlayer>()?.GiveRewardToPLayer();
        StartRoutine(ResetRound());
        phrase = 6;
        startedRound = false;
    }

    public void PhraseTwo()
    {
        EndStage();
        var table = Engine.FindFirst<TableCardsAI>();
        table?.GetFiveCards();
        table?.ShowThreeCards();
        GiveNextTurn();
    }

    public void PhraseThree()
    {
        EndStage();
        Engine.FindFirst<TableCardsAI>()?.ShowFourthCard();
        GiveNextTurn();
    }

    public void PhraseFour()
    {
        EndStage();
        Engine.FindFirst<TableCardsAI>()?.ShowFifthCard();
        GiveNextTurn();
    }

    /// <summary>The showdown: the last bets go in, the active seats are evaluated and shown, and the winner is chosen.</summary>
    public void PhraseFive()
    {
        EndStage();
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!player.fold)
            {
                player.RemoveTurn();
                player.CalculateCardCombination();
                player.ShowCards();
            }
        }
        ShowWinner();
    }

    /// <summary>Before the showdown: the local seat settles the chips it has put in this hand.</summary>
    public void GetWinner()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (!players[i].isLocal)
            {
                continue;
            }
            var reward = players[i].GameObject.GetComponent<RewardPlayer>();
            Reward = reward == null ? 0 : (int)reward.Settle();
            var pot = Engine.FindFirst<PotAI>();
            if (pot != null)
            {
                pot.MoneyPrevious = 0;
            }
        }
    }

    /// <summary>Marks and announces the one winner, pays it the pot and settles the local seat.</summary>
    public void ShowWinner()
    {
        var winner = WinnerRule.Choose(Players);
        if (winner != null)
        {
            winner.ShowCardCombination();
            winner.isWinner = true;
        }
        Engine.FindFirst<PotAI>()?.GivePotToWinner();
        Engine.FindFirst<RewardPlayer>()?.GiveRewardToPLayer();
        StartRoutine(ResetRound());
    }

    public void RemoveAllTurns()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].RemoveTurn();
        }
    }

    public void MoveAllBetsToPot()
    {
        var pot = Engine.FindFirst<PotAI>();
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            pot?.AddToPot(player.bet);
            player.ResetBet();
            player.SetPreviousBet(0);
        }
    }

    public void ResetAllCalls()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].ResetCall();
        }
    }

    public void ResetAllCallsAndFolds()
    {
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i].ResetCallAndFold();
        }
    }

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

    /// <summary>Six seconds after a hand ends: a full deck, hidden community cards, cleared flags and new hole cards.</summary>
    public IEnumerator<Wait> ResetRound()
    {
        RemoveAllTurns();
        yield return Wait.Seconds(6);
        Engine.FindFirst<DeckAI>()?.ResetDeck();
        Engine.FindFirst<TableCardsAI>()?.ResetTable();
        ResetAllCallsAndFolds();
        var players = Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            player.RemoveTurn();
            player.ResetBet();
            player.HideCards();
            player.UpdateWholeBank();
            player.isWinner = false;
            player.GetTwoCards();
        }
        startedRound = false;
        phrase = 0;
    }

    /// <summary>Settles the local seat, then leaves for the offline lobby.</summary>
    public void LeaveRoom()
    {
        Engine.FindFirst<RewardPlayer>()?.Settle();
        Engine.Scenes.Load("AI Lobby");
    }

    private IReadOnlyList<PlayerAI> Players => Engine.FindAll<PlayerAI>();

    private int PlayerCount() => Engine.FindFirst<PlayerCounter>()?.GetPlayerCount() ?? Players.Count;

    private void EndStage()
    {
        RemoveAllTurns();
        MoveAllBetsToPot();
        ResetAllCalls();
    }
}
