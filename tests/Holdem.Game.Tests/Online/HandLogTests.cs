using Holdem.Game.Table;

namespace Holdem.Game.Tests.Online;

/// <summary>The online table's hand log names its room and each seat by its user, also a user who sat down just as the hand started.</summary>
public sealed class HandLogTests
{
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.02, 0.015)]
    public void Every_peer_logs_the_first_hand_with_the_users_names(double delaySeconds, double jitterSeconds)
    {
        var table = new OnlineTable(delaySeconds, jitterSeconds);
        table.Join("Ann", 1);
        // Ben's seat completes the table: the leader starts the hand as soon as it has his seat.
        table.Join("Ben", 4);

        table.PlayUntil(() => table.All(p => p.Engine.FindFirst<HandHistory>()!.Hands.Count == 1), 60 * 60, "the first hand is logged everywhere");

        foreach (var peer in table.Peers)
        {
            var block = peer.Engine.StateFiles.Read(HandHistory.FileName);
            Assert.Contains("Seat 1: Ann (500000 in chips)\n", block, StringComparison.Ordinal);
            Assert.Contains("Seat 4: Ben (500000 in chips)\n", block, StringComparison.Ordinal);
            Assert.DoesNotContain("Player", block, StringComparison.Ordinal);
            // The table is named as its players find it: by its room.
            Assert.Contains($"\nTable '{peer.Client.CurrentRoom!.Name}' ", block, StringComparison.Ordinal);
        }
    }
}
