/*
 * Plays the offline table with strong computer opponents under both rule sets. Strong passes the
 * rule set, the opponents' strength and their wait to AiTable as settings, and the tests then
 * drive the table by steps or until a condition holds. One test pins the moment of a decision, the
 * other the chip totals at the end of each hand.
 */
using Holdem.Table;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

/// <summary>The offline table with strong computer opponents, under either rule set.</summary>
public sealed class StrongTableTests
{
    private static AiTable Strong(RuleSet rules, int opponentSeconds) => new(7, settings =>
    {
        settings.SetInt(OfflineTableChoice.RULES_KEY, (int)rules);
        settings.SetInt(OfflineTableChoice.OPPONENTS_KEY, (int)OpponentStrength.Strong);
        settings.SetInt(PlayerSettings.OPPONENT_SECONDS_KEY, opponentSeconds);
    });

    [Theory]
    [InlineData(RuleSet.Standard, 1)]
    [InlineData(RuleSet.House, 3)]
    public void A_strong_opponent_decides_after_the_opponents_wait_setting(RuleSet rules, int seconds)
    {
        var table = Strong(rules, seconds);
        Assert.Equal(rules, table.Manager.Core.Rules.Set);
        table.PlayUntil(() => table.Manager.Core.TurnOpen && table.Manager.Core.TurnSeat != table.Local.seatId);
        var actions = table.Manager.Core.Actions;
        // Stops half a second short of the wait, where the count of actions must not have moved;
        // the four frames after it carry the table past the full wait.
        table.Game.Step((int)((seconds - 0.5) / AiTable.Frame), AiTable.Frame);
        Assert.Equal(actions, table.Manager.Core.Actions);
        table.Game.Step(4, AiTable.Frame);
        Assert.NotEqual(actions, table.Manager.Core.Actions);
    }

    /// <summary>The house rule's equity goes through the seat evaluation, far slower: one hand shows it plays.</summary>
    [Theory]
    [InlineData(RuleSet.Standard, 4)]
    [InlineData(RuleSet.House, 1)]
    public void Hands_against_strong_opponents_end_and_keep_every_chip(RuleSet rules, int hands)
    {
        var table = Strong(rules, 1);
        var core = table.Manager.Core;
        for (var hand = 1; hand <= hands; hand++)
        {
            // The table can leave the AI scene before the wanted number of hands is played.
            // Waiting for that too keeps the loop from hanging, and the check below then ends it
            // without comparing totals.
            table.PlayUntil(() => core.HandOver && core.HandNumber >= hand || table.Engine.Scenes.CurrentName != "AI");
            if (table.Engine.Scenes.CurrentName != "AI")
            {
                break;
            }
            // What the seats won must equal what went into this hand; the next line makes the same
            // check for the chips of the whole table.
            Assert.Equal(core.HandContributions, core.Seats.Sum(s => s.Won));
            Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
        }
        Assert.Contains(table.Log, l => l.StartsWith("Gave turn to ", StringComparison.Ordinal));
    }
}
