/*
 * Cuts a seated user's connection to a service on a real socket and checks what becomes of the
 * seat, the hand and the chips. InSecondRound seats Ann straight at the service and Ben behind a
 * CuttableLink, then plays into the second round. A test notes Ben's state, cuts the link and
 * waits until both sides have seen it. One test reconnects him inside the window, the other lets
 * the window run out first. Nothing here ticks the service's clock by hand, so deadlines pass in
 * real time and the waits poll, frame by frame.
 */
using Holdem.Game.Economy;
using Holdem.Net;
using Holdem.Server.Rooms;
using Holdem.Table;

namespace Holdem.Game.Tests.Online;

/// <summary>Over the real service, a seated user's link is cut in the middle of a hand: reset, with no goodbye on either side.</summary>
public sealed class ReconnectServerTests : RealServerTests
{
    private const int Frames = 20_000;

    protected override RoomLimits Limits
    {
        get
        {
            var limits = OnlineTable.FastLimits;
            // The turn's 4 s must stay shorter than the 8 s for which a lost seat is held:
            // otherwise Ben's seat would be gone before the service could play his turn for him.
            limits.TurnDeadlineSeconds = 4;
            limits.ReconnectGraceSeconds = 8;
            return limits;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_user_whose_link_is_cut_comes_back_to_the_same_seat_cards_and_hand_and_the_hand_finishes(bool turnComesWhileAway)
    {
        await using var link = new CuttableLink(ServerUrl);
        var (table, ann, ben) = InSecondRound(link);
        ReconnectTests.WaitForTurn(table, turnComesWhileAway ? ben : ann, Frames);
        // Ann thinks long: her own timer does not pass the turn on while Ben is away.
        ann.Mine!.turnCounter = 1000;
        var hand = ben.Manager!.Core.HandNumber;
        var actor = ben.Client.LocalActorNumber;
        var cards = ben.Mine!.OwnCards;
        // Read before the cut, so that the check the service makes for Ben shows as a rise in
        // Ann's count.
        var actions = ann.Manager!.Core.Actions;

        link.Cut();
        table.StepUntil(() => !ben.Client.InRoom && ann.SeatAt(4)!.Away, Frames, "Ben's link is cut and Ann sees his seat held");
        if (turnComesWhileAway)
        {
            table.StepUntil(() => ann.Manager!.Core.Actions > actions, Frames, "the service checks for Ben at his turn's deadline");
            Assert.Equal(SeatAction.Check, ann.Manager!.Core.SeatAt(4)!.LastAction);
        }

        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => ben.Client is { InRoom: true, Rejoined: true } && ben.Manager is { Synced: true }, Frames, "Ben reconnects and takes his seat back");
        Assert.Equal(actor, ben.Client.LocalActorNumber);
        Assert.Equal(4, ben.Manager!.LocalSeat!.SeatId);
        Assert.Equal(hand, ben.Manager.Core.HandNumber);
        // The cards are waited for apart from the sync, and Mine may still be null while the table
        // is rebuilt.
        table.StepUntil(() => ben.Mine?.OwnCards == cards, Frames, "Ben holds his own two cards again");
        if (!turnComesWhileAway)
        {
            Assert.Equal(1, ben.Manager.Core.TurnSeat);
        }

        // The next hand may begin between two looks at the table, so a higher hand number counts
        // as finished too.
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandOver || p.Manager.Core.HandNumber > hand), 60 * 120, "the hand finishes");
        table.StepUntil(() => OnlineTable.Core(ann) == OnlineTable.Core(ben), Frames, "Ann and Ben hold one table");
        ReconnectTests.AssertBanksAddUp(table);
    }

    [Fact]
    public async Task A_user_whose_link_stays_cut_past_the_window_leaves_and_the_pot_follows_the_rules()
    {
        await using var link = new CuttableLink(ServerUrl);
        var (table, ann, ben) = InSecondRound(link);
        // Ben's seat is null once it has left, so its stake is read while he still sits.
        var putIn = ben.Manager!.LocalSeat!.PutIn;

        link.Cut();
        table.StepUntil(() => !ben.Client.InRoom && ann.SeatAt(4)!.Away, Frames, "Ben's link is cut");
        table.PlayUntil(() => ann.Manager!.Core.SeatAt(4) == null && ann.Manager.Core.HandOver, 60 * 200, "Ben's seat leaves after the window and the hand ends");

        Assert.Equal(TableRules.OnlineStartingBank + putIn, ann.Manager!.LocalSeat!.Bank);
        // One table chip is 1000 stored chips: a stake of 20 would raise Ann's bank by 20 and her
        // stored bank by 20,000.
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * putIn, ann.StoredBank);
        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => ben.Client.State == ClientState.ConnectedToMaster, Frames, "Ben reconnects to nothing held");
        Assert.False(ben.Client.InRoom);
        Assert.Equal(0, HandRefund.Resolve(ben.Engine, ben.Client.ServiceInstance));
        Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn, ben.StoredBank);
    }

    /// <summary>Ann straight to the service and Ben through the cuttable link, in the second round of a hand.</summary>
    private (OnlineTable Table, TablePeer Ann, TablePeer Ben) InSecondRound(CuttableLink link)
    {
        var table = OnlineTable.OverServer(ServerUrl, new Dictionary<string, string> { ["Ben"] = link.Url });
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Stage.SecondRound), 60 * 120, "a hand runs into its second round");
        return (table, ann, ben);
    }
}
