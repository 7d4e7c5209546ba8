/*
 * Turns hands.log text into chip totals that a test can add up. ReadAll cuts the log at blank
 * lines and gives each block to Read, which checks the two header lines and then tries the
 * remaining lines against an ordered chain of patterns. Amounts paid in go through Put, while
 * winnings and returned bets are added directly. The summary heading switches the chain over to
 * the summary patterns. A line that fits no pattern fails the test, so nothing is skipped
 * silently.
 */
using System.Text.RegularExpressions;

namespace Holdem.Game.Tests.Table;

/// <summary>
/// One block of hands.log read back as a hand tracker reads it: the seats and their stacks, what
/// each name put in street by street (a raise "to" a total counts from what the seat had in on
/// that street), what each collected or got back, and the pots of the summary. Every line must
/// be one the layout knows.
/// </summary>
internal sealed partial class HandLogBlock
{
    private HandLogBlock(string text) => Text = text;

    public string Text { get; }

    public Dictionary<int, string> Names { get; } = [];
    public Dictionary<string, long> Before { get; } = [];
    /// <summary>
    /// Total over the whole hand, not just one street; starts at 0 from the seat line, so a name
    /// without a seat line throws when chips are booked to it.
    /// </summary>
    public Dictionary<string, long> PutIn { get; } = [];
    public Dictionary<string, long> Won { get; } = [];
    /// <summary>
    /// Uncalled chips, which Read also adds to Won; the Won values therefore sum to Collected plus
    /// Returned.
    /// </summary>
    public long Returned { get; private set; }
    public long Collected { get; private set; }
    public long TotalPot { get; private set; }
    public int Pots { get; private set; }
    public string? DealtTo { get; private set; }

    public static IReadOnlyList<HandLogBlock> ReadAll(string log) =>
        [.. log.Split("\n\n", StringSplitOptions.RemoveEmptyEntries).Select(b => Read(b.Trim('\n')))];

    public static HandLogBlock Read(string text)
    {
        var block = new HandLogBlock(text);
        var lines = text.Split('\n');
        Assert.Matches(Header(), lines[0]);
        Assert.Matches(TableLine(), lines[1]);
        // What each name has in on the current street only, needed to turn a raise's total into
        // the chips it adds.
        var street = new Dictionary<string, long>();
        var summary = false;
        foreach (var line in lines.Skip(2))
        {
            Match m;
            if (summary)
            {
                if ((m = TotalPotLine().Match(line)).Success)
                {
                    block.TotalPot = long.Parse(m.Groups[1].Value);
                    // Without a breakdown the count is 0 and Max lifts it to 1. "Total pot 90 Main
                    // pot 60. Side pot 30. | Rake 0" gives 1 + 1 = 2.
                    block.Pots = Math.Max(1, SidePot().Matches(line).Count + (line.Contains("Main pot", StringComparison.Ordinal) ? 1 : 0));
                }
                else
                {
                    Assert.Matches(SummaryLine(), line);
                }
            }
            else if ((m = SeatLine().Match(line)).Success)
            {
                var name = m.Groups[2].Value;
                // The totals are keyed by name, so two seats sharing one would merge their chips.
                Assert.DoesNotContain(name, block.Before.Keys);
                block.Names[int.Parse(m.Groups[1].Value)] = name;
                block.Before[name] = long.Parse(m.Groups[3].Value);
                block.PutIn[name] = 0;
                block.Won[name] = 0;
            }
            else if ((m = Blind().Match(line)).Success || (m = Calls().Match(line)).Success)
            {
                Put(block, street, m.Groups[1].Value, long.Parse(m.Groups[2].Value));
            }
            else if ((m = BetsOrRaises().Match(line)).Success)
            {
                var name = m.Groups[1].Value;
                var to = long.Parse(m.Groups[2].Value);
                // With a big blind of 4 already in, "raises 8 to 12" books 12 - 4 = 8, and Put
                // brings the street figure to 12.
                Put(block, street, name, to - street.GetValueOrDefault(name));
            }
            else if ((m = Uncalled().Match(line)).Success)
            {
                block.Won[m.Groups[2].Value] += long.Parse(m.Groups[1].Value);
                block.Returned += long.Parse(m.Groups[1].Value);
            }
            else if ((m = CollectedLine().Match(line)).Success)
            {
                block.Won[m.Groups[1].Value] += long.Parse(m.Groups[2].Value);
                block.Collected += long.Parse(m.Groups[2].Value);
            }
            else if ((m = Dealt().Match(line)).Success)
            {
                block.DealtTo = m.Groups[1].Value;
            }
            else if (Street().IsMatch(line))
            {
                // Flop, turn and river start from nothing. The hole cards heading falls to
                // OtherLine instead, so the blinds still count towards preflop raises.
                street.Clear();
            }
            else if (line == "*** SUMMARY ***")
            {
                summary = true;
            }
            else
            {
                Assert.Matches(OtherLine(), line);
            }
        }
        // A block that ends before its summary heading fails here, with its whole text as the
        // message.
        Assert.True(summary, text);
        return block;
    }

    private static void Put(HandLogBlock block, Dictionary<string, long> street, string name, long amount)
    {
        // Also catches a raise whose total is no higher than what the seat already has in on the
        // street.
        Assert.True(amount > 0, $"{name} puts in {amount}");
        block.PutIn[name] += amount;
        street[name] = street.GetValueOrDefault(name) + amount;
    }

    [GeneratedRegex(@"^Holdem Hand #\d{16}: Hold'em No Limit \(\d+/\d+\) - \d{4}/\d\d/\d\d \d\d:\d\d:\d\d$")]
    private static partial Regex Header();

    [GeneratedRegex(@"^Table '[^']+' \d-max Seat #\d is the button$")]
    private static partial Regex TableLine();

    /// <summary>
    /// The greedy name group lets a name hold spaces or brackets. Summary lines starting with
    /// "Seat" don't reach this pattern, as the summary branch is tested first.
    /// </summary>
    [GeneratedRegex(@"^Seat (\d): (.+) \((\d+) in chips\)$")]
    private static partial Regex SeatLine();

    [GeneratedRegex(@"^(.+): posts (?:small|big) blind (\d+)(?: and is all-in)?$")]
    private static partial Regex Blind();

    [GeneratedRegex(@"^(.+): calls (\d+)(?: and is all-in)?$")]
    private static partial Regex Calls();

    /// <summary>
    /// Captures the number after "to" for a raise and the plain amount for a bet; Read treats both
    /// as street totals.
    /// </summary>
    [GeneratedRegex(@"^(.+): (?:bets|raises \d+ to) (\d+)(?: and is all-in)?$")]
    private static partial Regex BetsOrRaises();

    [GeneratedRegex(@"^Uncalled bet \((\d+)\) returned to (.+)$")]
    private static partial Regex Uncalled();

    [GeneratedRegex(@"^(.+) collected (\d+) from (?:pot|main pot|side pot(?:-\d)?)$")]
    private static partial Regex CollectedLine();

    [GeneratedRegex(@"^Dealt to (.+) \[[2-9TJQKA][cdhs] [2-9TJQKA][cdhs]\]$")]
    private static partial Regex Dealt();

    [GeneratedRegex(@"^\*\*\* (?:FLOP \*\*\* \[\S\S \S\S \S\S\]|TURN \*\*\* \[\S\S \S\S \S\S\] \[\S\S\]|RIVER \*\*\* \[\S\S \S\S \S\S \S\S\] \[\S\S\]) *$")]
    private static partial Regex Street();

    [GeneratedRegex(@"^(?:\*\*\* (?:HOLE CARDS|SHOW DOWN) \*\*\*|.+: (?:folds|checks)|.+ leaves the table|.+: shows \[\S\S \S\S\] \(.+\))$")]
    private static partial Regex OtherLine();

    /// <summary>
    /// A main pot is accepted only with at least one side pot after it, and the rake has to be 0.
    /// </summary>
    [GeneratedRegex(@"^Total pot (\d+)(?: Main pot \d+\.(?: Side pot(?:-\d)? \d+\.)+)? \| Rake 0$")]
    private static partial Regex TotalPotLine();

    [GeneratedRegex(@"Side pot")]
    private static partial Regex SidePot();

    [GeneratedRegex(@"^(?:Board \[(?:\S\S ?){3,5}\]|Hand not finished when .+ left \| Pot so far \d+|Seat \d: .+ (?:was still in the hand|folded (?:before Flop|on the (?:Flop|Turn|River))|showed \[\S\S \S\S\] and (?:won \(\d+\)|lost) with .+|collected \(\d+\)|took back what it put in|left the table with \d+))$")]
    private static partial Regex SummaryLine();
}
