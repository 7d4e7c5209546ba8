using System.Text;
using Holdem.Engine;
using Holdem.Net.Transport;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Platform;
using Holdem.Game.Scenes;
using Holdem.Table;
using Holdem.Net;
using Holdem.Server.InProcess;
using Holdem.Server.Rooms;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// Peers at one table over the in-process room service, stepped in lockstep by one frame of
/// manual clock each; every wait is bounded in frames and fails with a description.
/// </summary>
internal sealed class OnlineTable
{
    private readonly Func<HeadlessGame, int, string, IRoomConnectionFactory> _link;
    private readonly bool _realTime;
    private TypedLobby _lobby = new("holdemLobby", LobbyType.SqlLobby);
    private int _seed = 10;

    /// <summary>Over the in-process service, every delivery delayed by <paramref name="delaySeconds"/> plus up to <paramref name="jitterSeconds"/> of each receiver's clock.</summary>
    public OnlineTable(double delaySeconds = 0.02, double jitterSeconds = 0.015, RoomLimits? limits = null)
    {
        // Frames run far faster than real time here, so the service's real-time call rate limit is raised.
        var network = InProcessRoomNetwork.Seeded(limits ?? FastLimits, 17);
        Network = network;
        _link = (game, seed, _) => network.Link(game.Clock, new InProcessLink(delaySeconds, jitterSeconds, seed));
    }

    private OnlineTable(string serverUrl, IReadOnlyDictionary<string, string>? routes)
    {
        _link = (_, _, nick) => new SignalRRoomConnectionFactory(routes?.GetValueOrDefault(nick) ?? serverUrl);
        _realTime = true;
    }

    /// <summary>The in-process service, for a member that speaks the wire without the game's client; null over a real server.</summary>
    public InProcessRoomNetwork? Network { get; }

    /// <summary>Seats every later joiner at a standard-rules table, listed in that lobby.</summary>
    public OnlineTable Standard()
    {
        _lobby = new TypedLobby(Holdem.Game.Net.OnlineTableChoice.StandardLobbyName, LobbyType.SqlLobby);
        return this;
    }

    public static RoomLimits FastLimits => new() { CallsPerSecond = 1e6, CallBurst = 1e6 };

    /// <summary>
    /// Over the real service at <paramref name="serverUrl"/>: deliveries arrive in real time, so
    /// every frame also waits a little. A user named in <paramref name="routes"/> reaches it at the address given there.
    /// </summary>
    public static OnlineTable OverServer(string serverUrl, IReadOnlyDictionary<string, string>? routes = null) => new(serverUrl, routes);

    public List<TablePeer> Peers { get; } = [];

    public TablePeer this[int index] => Peers[index];

    /// <summary>Frames allowed for connecting and joining; over a real socket they pass in real time.</summary>
    public int JoinFrames => _realTime ? 20_000 : 600;

    /// <summary>A peer in the room, at the table scene; seated at <paramref name="seat"/> unless it is 0.</summary>
    public TablePeer Join(string nick, int seat, bool withLobby = false)
    {
        var seed = _seed++;
        var peer = new TablePeer(nick, game => _link(game, seed, nick), seed, withLobby);
        Peers.Add(peer);
        // As the lobby does: the table scene loads on joining, so the room's objects and history land in it.
        peer.Client.OnJoinedRoom += () => peer.Client.LoadLevel(HoldemGameScene.Name);
        peer.Client.ConnectToMaster("1.0");
        StepUntil(() => peer.Client.State == ClientState.ConnectedToMaster, JoinFrames, nick + " connects");
        peer.Client.JoinLobby(_lobby);
        StepUntil(() => peer.Client.State == ClientState.JoinedLobby, JoinFrames, nick + " joins the lobby");
        if (Peers.Count == 1)
        {
            peer.Client.CreateRoom("table", new RoomOptions { MaxPlayers = 5, PublishUserId = true }, _lobby);
        }
        else
        {
            peer.Client.JoinRandomRoom();
        }
        StepUntil(() => peer.Client.InRoom && peer.Scene == HoldemGameScene.Name, JoinFrames, nick + " enters the room");
        Step(2);
        if (seat != 0)
        {
            Sit(peer, seat);
        }
        return peer;
    }

    /// <summary>
    /// A player who finds a table as a person does: logs in, opens the hold'em tables, presses the
    /// rules toggle until it shows <paramref name="rules"/>, creates a table (the first player)
    /// or joins a random one, closes the advert once it may and presses the SIT marker of
    /// <paramref name="seat"/>. The advert manager is one per run, so players come one at a time.
    /// </summary>
    public TablePeer ComeThroughTheMenus(string nick, int seat, RuleSet rules)
    {
        var peer = ToTheTables(nick);
        var caption = "Rules: " + (rules == RuleSet.Standard ? TableRules.OnlineStandard : TableRules.Online).Label;
        for (var presses = 0; !peer.Engine.FindAll<Button>().Any(b => b.Text == caption); presses++)
        {
            Assert.True(presses < 2, $"{nick}: the rules toggle never shows '{caption}'");
            peer.Click(peer.Engine.FindAll<Button>().First(b => b.Text.StartsWith("Rules: ", StringComparison.Ordinal)).Text);
        }
        var creates = Peers.Count == 1;
        // Creating a table shows an advert once one has loaded, as it has after a moment in the lobby.
        StepUntil(() => AdsManager.instance?.interstitial?.IsLoaded() == true, JoinFrames, nick + "'s advert loads");
        peer.Click(creates ? "Create Table" : "Join Random Table");
        AtTheTable(peer, creates);
        peer.Game.Click(peer.Marker(seat).GameObject.GetComponent<Button>()!);
        StepUntil(() => Peers.Where(InRoom).All(p => p.SeatAt(seat) != null), JoinFrames, nick + " shows at seat " + seat + " everywhere");
        return peer;
    }

    /// <summary>A player with every scene of the game passes the consent screen, logs in and opens the hold'em tables' lobby.</summary>
    public TablePeer ToTheTables(string nick)
    {
        var seed = _seed++;
        var peer = new TablePeer(nick, game => _link(game, seed, nick), seed, wholeGame: true);
        Peers.Add(peer);
        peer.Engine.Scenes.LoadImmediately(ConsentScene.Name);
        StepUntil(() => peer.Scene == LoginMenuScene.Name, JoinFrames, nick + " passes the consent screen");
        peer.Click("Play");
        peer.Engine.FindFirst<InputField>()!.Text = nick;
        peer.Click("Login");
        StepUntil(() => peer.Scene == LobbyScene.Name, JoinFrames, nick + " logs in");
        peer.Click("Hold'em Tables");
        StepUntil(() => peer.Scene == HoldemLobbyScene.Name, JoinFrames, nick + " opens the hold'em tables");
        return peer;
    }

    /// <summary>Waits for the player to reach the table from the lobby, closes the advert a created table shows, and waits for the room's table.</summary>
    public void AtTheTable(TablePeer peer, bool created)
    {
        StepUntil(() => peer.Client.InRoom && peer.Scene == HoldemGameScene.Name, JoinFrames, peer.Nick + " enters a room");
        var advert = peer.Engine.FindFirst<InterstitialOverlay>();
        Assert.True(!created || advert != null, peer.Nick + " sees an advert on creating a table");
        if (advert != null)
        {
            StepUntil(() => advert.CanClose, JoinFrames, peer.Nick + " may close the advert");
            peer.Game.Click(advert.CloseButton);
            Assert.False(advert.IsLive, peer.Nick + " closes the advert");
        }
        StepUntil(() => peer.Manager is { Synced: true }, JoinFrames, peer.Nick + " holds the room's table");
    }

    /// <summary>Opens a table of one's own from the lobby as a player does: the stake control pressed until it shows the blinds, the privacy toggle, Create Table.</summary>
    public void OpenTable(TablePeer peer, TableStake stake, bool isPrivate = false)
    {
        StepUntil(() => AdsManager.instance?.interstitial?.IsLoaded() == true, JoinFrames, peer.Nick + "'s advert loads");
        for (var presses = 0; !peer.Engine.FindAll<Button>().Any(b => b.Text == "Stakes: blinds " + stake.BlindsText); presses++)
        {
            Assert.True(presses < TableStake.Levels.Count, $"{peer.Nick}: the stake control never shows {stake.BlindsText}");
            peer.Click(peer.Engine.FindAll<Button>().First(b => b.Text.StartsWith("Stakes: blinds", StringComparison.Ordinal)).Text);
        }
        if (isPrivate)
        {
            peer.Click(HoldemLobbyScene.PrivateOff);
        }
        peer.Click("Create Table");
        AtTheTable(peer, created: true);
    }

    public void Sit(TablePeer peer, int seat)
    {
        peer.Marker(seat).SpawnToSeat();
        StepUntil(() => Peers.Where(InRoom).All(p => p.SeatAt(seat) != null), JoinFrames, peer.Nick + " shows at seat " + seat + " everywhere");
    }

    public void Leave(TablePeer peer)
    {
        peer.Client.LeaveRoom();
        Peers.Remove(peer);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var peer in Peers.ToArray())
            {
                peer.Game.Step();
            }
            if (_realTime)
            {
                Thread.Sleep(1);
            }
        }
    }

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Step();
        }
        if (!condition())
        {
            Assert.Fail($"Not within {maxFrames} frames: {what}\n{Describe()}");
        }
    }

    /// <summary>
    /// Plays: every seat calls or checks as soon as it holds the turn, until <paramref name="condition"/>
    /// holds. Once it holds nobody acts any more, and the table steps until no peer's call is still
    /// on its way, so the table stands as the condition saw it.
    /// </summary>
    public void PlayUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                if (Peers.All(p => p.Manager is not { InFlight: > 0 }))
                {
                    return;
                }
                Step();
                continue;
            }
            foreach (var peer in Peers)
            {
                peer.CallOrCheck();
            }
            Step();
        }
        StepUntil(condition, 1, what);
    }

    public bool All(Func<TablePeer, bool> test) => Peers.All(test);

    /// <summary>
    /// Plays (calls or checks) until a hand runs with every seat dealt in: a user who sits down
    /// while a hand runs waits for the next one.
    /// </summary>
    public void PlayUntilEverySeatIsDealtIn()
    {
        static bool DealtIn(TablePeer p) => p.Manager!.Core.HandRunning && p.Manager.Core.Seats.All(s => s.InHand) && p.Manager.phrase == 1;
        // Play stops at the first peer that sees the hand, before anyone acts in it; the others catch up.
        PlayUntil(() => Peers.Any(DealtIn), 3000, "a hand with every seat dealt in");
        StepUntil(() => All(DealtIn), 600, "every peer sees the hand with every seat dealt in");
    }

    public TablePeer Leader => Peers.Single(p => p.Manager!.isLeader);

    /// <summary>
    /// The state peers must agree on once a hand is over. The fold and previous-bet flags are left
    /// out: every peer sends them, so the sender's own copy may see them in another order.
    /// </summary>
    public static string State(TablePeer peer)
    {
        if (peer.Manager == null)
        {
            return "not at the table";
        }
        var m = peer.Manager;
        var t = peer.Table!;
        var sb = new StringBuilder();
        sb.Append($"synced {m.Synced} in flight {m.InFlight} phrase {m.phrase} turn {m.currentTurnSeat} pot {peer.Pot!.money} table {t.card1},{t.card2},{t.card3},{t.card4},{t.card5} shown {t.ShownCount} |");
        foreach (var p in peer.Players.OrderBy(p => p.seatId))
        {
            // The cards every peer knows: an owner alone sees its own until the showdown.
            var seat = m.Core.SeatAt(p.seatId);
            sb.Append($" s{p.seatId} bank {p.bank} bet {p.bet} cards {seat?.Card1},{seat?.Card2} win {p.isWinner} lead {p.isLeader};");
        }
        return sb.ToString();
    }

    /// <summary>A peer's copy of the table core, every field, for comparing peers that have applied the same calls.</summary>
    public static string Core(TablePeer peer) => peer.Manager == null ? "not at the table" : Holdem.Table.TableSnapshot.Write(peer.Manager.Core, 0);

    public string Describe() => string.Join("\n", Peers.Select(p => p.Nick + ": " + State(p) + "\n  " + string.Join("\n  ", p.Game.LogCapture.Entries
        .Where(e => e.Level != Holdem.Engine.Logging.LogLevel.Info).Select(e => e.Message).Distinct().Take(8))));

    private static bool InRoom(TablePeer peer) => peer.Client.InRoom;
}
