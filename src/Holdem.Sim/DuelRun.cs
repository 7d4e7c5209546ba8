using Holdem.Table;
using Holdem.Table.Cards;
using System.Diagnostics;
using Holdem.Game.Strategy;

namespace Holdem.Sim;

/// <summary>
/// Heads-up hands between two players on the real table core. Every deal (both hands and the
/// board) is played twice with the players' seats swapped, so the cards even out; each hand
/// starts both seats at the offline buy-in. The seat that opens a deal (the button under the
/// standard rules, the big blind under the house rules) alternates from deal to deal. The deals
/// are cut into fixed chunks played in parallel, each with its own seeds, so a seed gives the
/// same figures on any machine.
/// </summary>
internal sealed class DuelRun(RuleSet rules, string a, string b, int hands, int seed, int threads)
{
    private const int Stack = 400;
    private const int Chunks = 16;
    private const int SeatA = 1;
    private const int SeatB = 2;

    public DuelReport Play()
    {
        var deals = (hands + 1) / 2;
        var pairs = new double[deals];
        var times = new List<double>[Chunks];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, Chunks, new ParallelOptions { MaxDegreeOfParallelism = threads }, chunk =>
        {
            times[chunk] = PlayChunk(chunk, deals * chunk / Chunks, deals * (chunk + 1) / Chunks, pairs);
        });
        clock.Stop();
        var all = times.SelectMany(t => t).Order().ToArray();
        var rulesOf = TableRules.OfflineOf(rules);
        // A pair's two hands share their cards: the pairs are the independent samples.
        var mean = pairs.Average();
        var sd = Math.Sqrt(pairs.Sum(p => (p - mean) * (p - mean)) / Math.Max(1, deals - 1));
        var perHundred = 100.0 / 2 / rulesOf.BigBlind;
        var half = 1.96 * sd / Math.Sqrt(deals) * perHundred;
        return new DuelReport
        {
            Rules = rules.ToString().ToLowerInvariant(),
            A = a,
            B = b,
            Seed = seed,
            Hands = 2 * deals,
            BbPer100 = Math.Round(mean * perHundred, 2),
            BbPer100Low = Math.Round(mean * perHundred - half, 2),
            BbPer100High = Math.Round(mean * perHundred + half, 2),
            DecisionMsP99 = all.Length == 0 ? 0 : Math.Round(all[(int)Math.Min(all.Length - 1, Math.Ceiling(0.99 * all.Length) - 1)], 3),
            Seconds = Math.Round(clock.Elapsed.TotalSeconds, 1),
        };
    }

    /// <summary>Plays deals <paramref name="from"/> to <paramref name="to"/>, putting A's chip result of each pair into <paramref name="pairs"/>; returns A's decision times.</summary>
    private List<double> PlayChunk(int chunk, int from, int to, double[] pairs)
    {
        var chunkSeed = seed * 7919 + chunk * 104_729;
        var playerA = DuelPlayer.Create(a, rules, chunkSeed + 1)!;
        var playerB = DuelPlayer.Create(b, rules, chunkSeed + 2)!;
        var measure = a == "strong";
        var times = new List<double>();
        var cards = new Random(chunkSeed);
        var deck = new int[CardCode.DeckSize];
        for (var deal = from; deal < to; deal++)
        {
            Shuffle(cards, deck);
            var opener = deal % 2 == 0 ? SeatA : SeatB;
            // First A sits at seat 1 with its cards and place, then B does: each player holds both hands once.
            pairs[deal] = PlayHand(deck, opener, playerA, playerB, SeatA, measure ? times : null)
                + PlayHand(deck, opener, playerB, playerA, SeatB, measure ? times : null);
        }
        return times;
    }

    /// <summary>One hand: the player at seat 1 holds deck[0..2], seat 2 deck[2..4], the board is deck[4..9]; returns what A, at <paramref name="seatOfA"/>, won or lost.</summary>
    private int PlayHand(int[] deck, int opener, DuelPlayer atOne, DuelPlayer atTwo, int seatOfA, List<double>? times)
    {
        var table = new TableCore(TableRules.OfflineOf(rules));
        table.Sit(SeatA, 1, Stack);
        table.Sit(SeatB, 2, Stack);
        table.DealHole(SeatA, deck[0], deck[1]);
        table.DealHole(SeatB, deck[2], deck[3]);
        table.StartHand(opener);
        var actions = new HandActions();
        var clock = new Stopwatch();
        while (table.HandRunning)
        {
            if (table.RoundComplete)
            {
                if (table.Stage == Stage.FirstRound && !table.CommunityDealt)
                {
                    table.DealCommunity(deck.AsSpan(4, 5));
                }
                table.AdvanceStage();
                continue;
            }
            var seatId = table.TurnSeat;
            var player = seatId == SeatA ? atOne : atTwo;
            clock.Restart();
            var (action, amount) = player.Decide(table, seatId, actions);
            clock.Stop();
            if (times != null && seatId == seatOfA)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            var result = table.Act(seatId, action, amount);
            if (!result.Applied)
            {
                throw new InvalidOperationException($"The table refused {action} {amount} from seat {seatId}: {result.Refusal}");
            }
            actions.Record(table, seatId, result);
        }
        return table.SeatAt(seatOfA)!.Bank - Stack;
    }

    private static void Shuffle(Random random, int[] deck)
    {
        for (var i = 0; i < deck.Length; i++)
        {
            deck[i] = i + 1;
        }
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
    }
}
