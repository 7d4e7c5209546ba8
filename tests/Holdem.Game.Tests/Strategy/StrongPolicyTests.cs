using System.Collections.Immutable;
using Holdem.Game.Strategy;
using Holdem.Testing;

namespace Holdem.Game.Tests.Strategy;

public class StrongPolicyTests
{
    private const int Samples = 4000;
    private const int BigBlind = 4;
    private const int Villain = 2;

    /// <summary>
    /// The pot already includes the bet being faced. Calling 33 into 133 needs about 33/166, or 20%
    /// equity, while 700 into 800 needs 700/1500, or 47%, which is why the same ace high calls once
    /// and folds once.
    /// </summary>
    public static TheoryData<string, string, int, int, string, ActionKind> Decisions => new()
    {
        // Trash folds to a shove before the flop, and to a pot-sized bet on a river it missed.
        { "7c 2d", "", 2006, 1996, "P:AllIn", ActionKind.Fold },
        { "4c 2d", "Ah Kd Qs 9c 7h", 200, 100, "P:Call F:Raise T:Raise R:Raise", ActionKind.Fold },
        // An ace high against a range that raised twice: a third of the pot is a fair price, seven pots are not.
        { "Ah Qd", "Kd 8s 5c 2h 3d", 133, 33, "P:Raise R:Raise", ActionKind.Call },
        { "Ah Qd", "Kd 8s 5c 2h 3d", 800, 700, "P:Raise R:Raise", ActionKind.Fold },
        // A middle pair has the odds to call even three pots.
        { "8h 7h", "Kd 8s 5c 2h 3d", 400, 300, "P:Call F:Raise R:Raise", ActionKind.Call },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void It_weighs_its_equity_against_the_price(string hole, string board, int pot, int toCall, string actions, ActionKind expected)
    {
        var state = State(hole, board, pot, toCall, actions);

        Assert.Equal(expected, Policy(1).Decide(state).Kind);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(600)]
    public void It_raises_the_nuts_whatever_it_faces(int toCall)
    {
        var state = State("As Ks", "Qs Js Ts 2d 3c", 100 + toCall, toCall, toCall > 0 ? "P:Call R:Raise" : "P:Call R:Check");

        // The choice may depend on the seed, so twenty seeds must agree on raising a royal flush.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var decision = Policy(seed).Decide(state);
            Assert.Contains(decision.Kind, new[] { ActionKind.Raise, ActionKind.AllIn });
            // CurrentBet is 0 on this river, so BetTo is what goes in now and has to exceed the
            // plain call.
            Assert.True(decision.BetTo > toCall, $"Raised to {decision.BetTo} over a call of {toCall}.");
        }
    }

    [Fact]
    public void Every_decision_is_a_legal_action_and_a_free_check_is_never_folded()
    {
        var random = new Random(5);
        var deck = Enumerable.Range(1, 52).ToArray();
        var policy = Policy(3);
        // Shares the seed of the first policy and must get the same states in the same order to
        // stay in step with it.
        var twin = Policy(3);
        for (var i = 0; i < 200; i++)
        {
            random.Shuffle(deck);
            var street = (Street)random.Next(4);
            // Streets 1, 2 and 3 show 3, 4 and 5 cards, hence the offset of 2.
            var boardSize = street == Street.Preflop ? 0 : (int)street + 2;
            var toCall = random.Next(3) == 0 ? 0 : random.Next(1, 300);
            var currentBet = toCall == 0 ? 0 : random.Next(0, 20);
            // Hole cards and board are cut from one shuffled deck, so no card appears twice. The
            // amount to call can exceed the stack, which exercises short calls.
            var state = new DecisionState(street, deck[0], deck[1], [.. deck[2..(2 + boardSize)]],
                Pot: currentBet + toCall + random.Next(6, 400), toCall, currentBet, Stack: random.Next(1, 800),
                MinRaise: BigBlind * random.Next(1, 5), BigBlind, ActiveOpponents: random.Next(1, 6),
                OpponentsActingAfter: random.Next(0, 2), OpponentActions: []);

            var decision = policy.Decide(state);

            Assert.Equal(decision, twin.Decide(state));
            var putIn = decision.BetTo - state.CurrentBet;
            // With 120 to call and a stack of 50, a call puts in 50. A raise must top the call by
            // MinRaise and leave chips behind; putting in the whole stack counts as AllIn.
            var legal = decision.Kind switch
            {
                ActionKind.Fold => state.ToCall > 0 && putIn == 0,
                ActionKind.Check => state.ToCall == 0 && putIn == 0,
                ActionKind.Call => state.ToCall > 0 && putIn == Math.Min(state.ToCall, state.Stack),
                ActionKind.Raise => putIn - state.ToCall >= state.MinRaise && putIn < state.Stack,
                ActionKind.AllIn => putIn == state.Stack,
                _ => false,
            };
            Assert.True(legal, $"{decision} is no legal answer to {state}.");
        }
    }

    private static StrongPolicy Policy(ulong seed) => new(new StandardShowdownRule(), Rankings.Standard, Samples, seed);

    /// <summary>Heads-up with the opponent's actions written as "street:kind" (P, F, T, R); the seat acts last.</summary>
    private static DecisionState State(string hole, string board, int pot, int toCall, string actions)
    {
        var cards = CardNames.Parse(hole);
        // "F:Raise" becomes street 1, the index of F in "PFTR", and the kind named after the
        // colon.
        var seen = actions.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => new SeenAction(Villain, (Street)"PFTR".IndexOf(a[0], StringComparison.Ordinal), Enum.Parse<ActionKind>(a[2..])))
            .ToImmutableArray();
        var boardCards = CardNames.Parse(board).ToImmutableArray();
        // A board of 3 cards gives street 1 and one of 5 gives street 3; the empty board needs its
        // own case because 0 - 2 is no street.
        var street = boardCards.Length == 0 ? Street.Preflop : (Street)(boardCards.Length - 2);
        return new DecisionState(street, cards[0], cards[1], boardCards, pot, toCall, CurrentBet: street == Street.Preflop ? BigBlind : 0,
            Stack: 2000, MinRaise: Math.Max(BigBlind, toCall), BigBlind, ActiveOpponents: 1, OpponentsActingAfter: 0, seen);
    }
}
