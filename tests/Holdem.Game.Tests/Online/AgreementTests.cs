/*
 * Plays whole online hands and watches what happens when one member's table no longer matches the
 * others. After a hand ends, members report a hash of their table with the TableHash call, and one
 * that differs is counted as a drift and answered with SyncTable. The tests spoil one copy
 * directly, let honest peers play, or send wrong hashes by hand. DriftCounter reads the number of
 * corrections from the service's own meter, so it must exist before the drift happens.
 */
using System.Diagnostics.Metrics;
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Table.Calls;

namespace Holdem.Game.Tests.Online;

/// <summary>At every hand's end each seated peer's table is compared with the dealer's; a copy that drifted is told where, and given the dealer's table before the next hand.</summary>
public sealed class AgreementTests
{
    public enum Drift
    {
        /// <summary>Ben's copy alone has Ann sitting out.</summary>
        SittingOut,

        /// <summary>Ben's copy alone seats a player nobody else sees.</summary>
        PhantomSeat,
    }

    /// <summary>
    /// The logged difference names the first mismatch. With the phantom seat Ben's copy counts the
    /// 500 chips that seat brought on top of 1000, hence "1500 here, 1000 there".
    /// </summary>
    [Theory]
    [InlineData(Drift.SittingOut, "seat 1 flags: ")]
    [InlineData(Drift.PhantomSeat, "chips brought in: 1500 here, 1000 there")]
    public void A_peer_whose_table_drifted_is_logged_counted_and_given_the_dealers_table_before_the_next_hand(Drift drift, string difference)
    {
        var table = new OnlineTable();
        using var drifts = new DriftCounter(table.Network!.Metrics.Meter);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.PlayUntilEverySeatIsDealtIn();
        var hand = ben.Manager!.Core.HandNumber;

        var copy = ben.Manager.Core;
        // Changes Ben's copy without sending a call, so nobody else learns of it. Both methods
        // return null when the change is accepted, and the assertion makes sure the drift took
        // place.
        Assert.Null(drift == Drift.SittingOut ? copy.SetSittingOut(1, true) : copy.Sit(6, 99, 500));
        table.PlayUntil(() => ann.Manager!.Core.HandOver, 60 * 400, "the hand ends");
        table.StepUntil(() => ben.Logged("differed from the room service's"), 600, "Ben is told");

        var said = ben.Game.LogCapture.Messages.Single(m => m.Contains("differed", StringComparison.Ordinal));
        Assert.True(said.Contains($"at the end of hand {hand}, first at {difference}", StringComparison.Ordinal) && said.EndsWith("; taking the service's table", StringComparison.Ordinal), said);
        Assert.Equal(1, drifts.Total);
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
        // Ann is still on the hand that drifted, so Ben's copy was replaced before a new one
        // began.
        Assert.Equal(ann.Manager!.Core.HandNumber, hand);

        // The next hands play alike on both copies, and nobody drifts again.
        table.PlayUntil(() => ann.Manager.Core.HandNumber >= hand + 2 && ann.Manager.Core.HandOver, 60 * 800, "two more hands end");
        table.Step(30);
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
        Assert.Equal(1, drifts.Total);
        Assert.False(ann.Logged("differed"));
        Assert.Equal(2, ben.Manager.Core.Seats.Count);
        // Being corrected must neither pay nor cost chips: each stored bank equals its start plus
        // the converted gain or loss at the table.
        Assert.All(table.Peers, p => Assert.Equal(TablePeer.StartingStoredBank + TableRules.StoredChips(p.Manager!.LocalSeat!.Bank - TableRules.OnlineStartingBank), p.StoredBank));
    }

    [Fact]
    public void Peers_that_agree_are_never_corrected()
    {
        var table = new OnlineTable(0.08, 0.15);
        using var drifts = new DriftCounter(table.Network!.Metrics.Meter);
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cat", 5);
        table.PlayUntil(() => ann.Manager!.Core.HandNumber >= 4 && ann.Manager.Core.HandOver, 60 * 1600, "four hands end");
        Assert.Equal(0, drifts.Total);
        Assert.All(table.Peers, p => Assert.False(p.Logged("differed")));
    }

    /// <summary>
    /// Sixty wrong hashes for one finished hand, half on the member's own seat object and half on
    /// Ann's, may cause one correction. A further one names a hand five ahead that has not been
    /// played and must cause none.
    /// </summary>
    [Fact]
    public void A_member_that_reports_wrong_hashes_again_and_again_or_on_another_seat_is_sent_the_table_once_a_hand()
    {
        var (table, ann, mallory) = HostileMember.BesideAnnAndBen();
        using var drifts = new DriftCounter(table.Network!.Metrics.Meter);
        var own = mallory.MakeSeatObject(table);
        var core = ann.Manager!.Core;
        table.PlayUntil(() => core.HandOver, 60 * 400, "a hand ends");
        var ended = core.HandNumber;
        var annSeat = ann.Mine!.View!.ViewId;

        for (var i = 0; i < 30; i++)
        {
            mallory.Call(table, own, TableCallNames.TableHash, WireTarget.AllOrdered, ended, "0123456789abcdef");
            mallory.Call(table, annSeat, TableCallNames.TableHash, WireTarget.AllOrdered, ended, "0123456789abcdef");
        }
        mallory.Call(table, own, TableCallNames.TableHash, WireTarget.AllOrdered, ended + 5, "0123456789abcdef");
        table.Step(30);

        // The join's table, and one correction.
        Assert.Equal(2, mallory.ReceivedCalls(TableCallNames.SyncTable).Count);
        Assert.Equal(1, drifts.Total);
        // The calls were addressed to everyone, yet no TableHash comes back to this member, and
        // honest peers neither take a new table nor log a dropped call.
        Assert.Empty(mallory.ReceivedCalls(TableCallNames.TableHash));
        Assert.All(table.Peers, p => Assert.False(p.Logged("differed") || p.Logged("Dropped TableHash")));
    }

    /// <summary>Adds up the drifts one service's meter counts.</summary>
    private sealed class DriftCounter : IDisposable
    {
        private readonly MeterListener _listener = new();
        private long _total;

        public DriftCounter(Meter meter)
        {
            // The listener is told of every instrument in the process, so it compares the Meter
            // object as well as the name. A service of another test with an equally named counter
            // is not added in.
            _listener.InstrumentPublished = (instrument, listener) =>
            {
                if (instrument.Meter == meter && instrument.Name == "holdem.table.drifts")
                {
                    listener.EnableMeasurementEvents(instrument);
                }
            };
            // Callbacks are set before Start, because Start reports the instruments that already
            // exist. The callback runs on the thread that records the measurement, so the total is
            // changed and read through Interlocked.
            _listener.SetMeasurementEventCallback<long>((_, value, _, _) => Interlocked.Add(ref _total, value));
            _listener.Start();
        }

        public long Total => Interlocked.Read(ref _total);

        public void Dispose() => _listener.Dispose();
    }
}
