/*
 * Checks the way from a lobby name and a stake level to TableRules, and from there to the chips
 * that seats get when TableReferee applies their Sit calls to a core. Levels 0 to 4 each name a
 * stake; other levels fall back to the default rules.
 */
using Holdem.Table.Calls;

namespace Holdem.Table.Tests.Rules;

/// <summary>The stakes an online table is opened at, and the rules they give its core.</summary>
public sealed class TableStakeTests
{
    [Theory]
    [InlineData(0, 1, 2, 200)]
    [InlineData(1, 2, 4, 500)]
    [InlineData(2, 5, 10, 1000)]
    [InlineData(3, 10, 20, 2000)]
    [InlineData(4, 25, 50, 2000)]
    public void Each_level_gives_the_core_its_blinds_and_buy_in_under_either_rules(int level, int small, int big, int buyIn)
    {
        foreach (var set in new[] { RuleSet.House, RuleSet.Standard })
        {
            var rules = TableLobbies.RulesOf(TableLobbies.LobbyNameOf(set), level);
            Assert.Equal((set, small, big, buyIn, level), (rules.Set, rules.SmallBlind, rules.BigBlind, rules.BuyIn, rules.Stake.Level));
            // Online tables end a fold-out at the showdown stage under both rule sets.
            Assert.Equal(Stage.Showdown, rules.FoldOutStage);

            var core = new TableCore(rules);
            Assert.Null(TableReferee.Apply(core, new TableCall(TableCallKind.Sit, TableCallNames.SetSeatId, 0, 1, 1, [1])).Refusal);
            Assert.Null(TableReferee.Apply(core, new TableCall(TableCallKind.Sit, TableCallNames.SetSeatId, 0, 2, 2, [4])).Refusal);
            // The banks must come from the stake's buy-in, so a wrong level would show here.
            Assert.Equal([buyIn, buyIn], core.Seats.Select(s => s.Bank));
            // Level 4 is the tightest: 40 × 50 is exactly its buy-in of 2000.
            Assert.True(buyIn >= 40 * big, "a seat sits down with at least 40 big blinds");
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_level_that_names_no_stake_is_none_and_a_table_of_it_plays_the_default(int level)
    {
        Assert.Null(TableStake.Of(level));
        // The shared Online instance itself must come back, not just equal rules.
        Assert.Same(TableRules.Online, TableLobbies.RulesOf(TableLobbies.HouseLobbyName, level));
    }

    [Fact]
    public void The_default_stake_is_the_table_as_it_always_was_and_the_offline_table_keeps_it()
    {
        Assert.Same(TableRules.OnlineStandard, TableRules.OnlineOf(RuleSet.Standard, TableStake.Default));
        Assert.Equal((2, 4, 500), (TableStake.Default.SmallBlind, TableStake.Default.BigBlind, TableStake.Default.BuyIn));
        Assert.Equal((2, 4), (TableRules.Offline.SmallBlind, TableRules.Offline.BigBlind));
        // The text adds a K to each blind, while the core counts plain 2 and 4.
        Assert.Equal("2K / 4K", TableStake.Default.BlindsText);
    }
}
