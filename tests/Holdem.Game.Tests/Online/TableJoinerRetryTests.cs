using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Net;
using Holdem.Server.InProcess;
using Holdem.Server.Rooms;

namespace Holdem.Game.Tests.Online;

/// <summary>A way to the table that the service keeps refusing asks again at a growing pace, not at every round trip.</summary>
public sealed class TableJoinerRetryTests
{
    [Fact]
    public void A_table_the_service_refuses_is_asked_for_again_after_doubling_waits_up_to_the_cap()
    {
        // A service that refuses every create of the table (it holds at most 4 players), as one whose directory fails does.
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = new RoomLimits { MaxPlayersPerRoom = 4 } });
        var game = new HeadlessGame(1, Funded());
        game.Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        game.Engine.Scenes.Register("Holdem Lobby", _ => { });
        game.Engine.Scenes.LoadImmediately("Holdem Lobby");
        var client = new RoomClient(game.Engine, network.Link(game.Clock, new InProcessLink(0.02, 0.01, 1))) { NickName = "Ann" };
        var refused = new List<double>();
        // A round ends refused at its create, or at its join when the service holds the client to its rate of room requests.
        client.OnCreateRoomFailed += _ => refused.Add(game.Engine.Time.Time);
        client.OnJoinRoomFailed += _ =>
        {
            if (client.LastRefusal != Holdem.Net.Protocol.ErrorCode.NoOpenRoom)
            {
                refused.Add(game.Engine.Time.Time);
            }
        };
        new TableJoiner(game.Engine, client, "quick table").Start();

        // A minute of frames.
        game.Step(60 * 60);

        var waits = refused.Zip(refused.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(refused.Count, 6, 13);
        Assert.All(waits.Zip(waits.Skip(1)), w => Assert.True(w.Second >= w.First - 0.1, $"the waits {string.Join(", ", waits)} never shrink"));
        Assert.InRange(waits[0], TableJoiner.FirstRetrySeconds, TableJoiner.FirstRetrySeconds + 0.3);
        Assert.InRange(waits[^1], TableJoiner.MaxRetrySeconds, TableJoiner.MaxRetrySeconds + 0.3);
    }

    [Fact]
    public void The_wait_doubles_to_its_cap_and_starts_over_after_a_success()
    {
        var retry = new RetryBackoff(0.5, 4);

        Assert.Equal([0.5, 1, 2, 4, 4], Enumerable.Range(0, 5).Select(_ => retry.Next()));
        retry.Reset();
        Assert.Equal(0.5, retry.Next());
    }

    private static MemorySettings Funded()
    {
        var settings = new MemorySettings();
        settings.SetInt(Login.FIRST_TIME_LOGIN_KEY, 1);
        settings.SetInt(Holdem.Game.Economy.SavedDataManager.BANK_KEY, 2_000_000);
        settings.SetInt(Holdem.Game.Frontend.GDPRConsent.GDPR_KEY, 3);
        return settings;
    }
}
