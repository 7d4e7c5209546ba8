using Holdem.Game.Frontend;
using Holdem.Game.Tests.Lobby;
using Holdem.Sim;
using Holdem.Table;

namespace Holdem.Game.Tests.Sim;

/// <summary>The simulator's online run, short and seeded: users reach the table through the screens and play it to the hands asked for.</summary>
[Collection(FrontendCollection.Name)]
public class OnlineSimulationTests
{
    [Theory]
    [InlineData(RuleSet.House)]
    [InlineData(RuleSet.Standard)]
    public void A_short_seeded_online_run_breaks_no_invariant(RuleSet rules)
    {
        // Every peer reaches the advert manager through the one of the run: another test's must not serve them.
        AdsManager.instance = null;

        var report = OnlineCommand.Play(peers: 3, hands: 6, seed: 4, delayMs: 20, jitterMs: 15, server: null, rules);

        Assert.True(report.Violations == 0, string.Join("\n", report.ViolationExamples.Take(2)));
        Assert.Equal(6, report.Hands);
    }

    [Fact]
    public void A_seeded_run_whose_links_are_cut_now_and_then_breaks_no_invariant_and_brings_users_back_to_their_seats()
    {
        AdsManager.instance = null;

        var report = OnlineCommand.Play(peers: 4, hands: 40, seed: 12, delayMs: 20, jitterMs: 15, server: null, RuleSet.House, drops: true);

        Assert.True(report.Violations == 0, string.Join("\n", report.ViolationExamples.Take(2)));
        Assert.Equal(40, report.Hands);
        // Some users are back within the window, some too late.
        Assert.InRange(report.DropsBack, 1, report.Drops - 1);
    }
}
