using Holdem.Table;
using System.Text.Json;
using Holdem.Engine;
using Holdem.Net.Transport;
using Holdem.Server.Hosting;
using Holdem.Server.InProcess;
using Holdem.Server.Rooms;

namespace Holdem.Sim;

/// <summary>
/// P users at one online table over the room service, each a headless game with its own client
/// (see <see cref="OnlineRun"/> for the policy and the checks). Without --server the service runs
/// in this process behind the in-process transport, with the given delay and jitter on every
/// delivery; --server embedded starts the SignalR service on 127.0.0.1, and --server URL uses a
/// running one (frames then keep to real time, under the service's call rate limit). With
/// --deadlines S the in-process service plays a turn held, and takes a leader's step left, for S
/// game seconds, on the run's clock, so its moves race the users' own. With --drops (in-process
/// only) a seated user's link is cut now and then for a random time, shorter or longer than the
/// service holds the seat (<see cref="SimDrops"/>); the service's clock then runs too. Prints one
/// JSON line; exits 1 when an invariant was violated.
/// </summary>
public static class OnlineCommand
{
    private static readonly IntOption Peers = new("--peers", 3, 2, TableRules.TableSize);
    private static readonly IntOption Hands = new("--hands", 20, 1, 1_000_000);
    private static readonly IntOption Seed = new("--seed", 1);
    private static readonly NumberOption Delay = new("--delay", 0, 0, 60_000, "MS");
    private static readonly NumberOption Jitter = new("--jitter", 0, 0, 60_000, "MS");
    private static readonly NumberOption Deadlines = SimOptions.Deadlines();
    private static readonly TextOption Server = new("--server", "embedded|URL", "embedded or the URL of a running service");
    private static readonly WordOption<RuleSet> Rules = SimOptions.Rules(RuleSet.House);
    private static readonly FlagOption Drops = SimOptions.Drops();

    public static readonly CommandLine Options = new("online", [Peers, Hands, Seed, Delay, Jitter, Deadlines, Server, Rules, Drops],
        o => o.Given(Deadlines) && o.Given(Server) ? "--deadlines is for the in-process service only; leave out --server or --deadlines"
            : o.Given(Drops) && o.Given(Server) ? "--drops is for the in-process service only; leave out --server or --drops"
            : null);

    public static int Run(OptionValues options)
    {
        var report = Play(options.Get(Peers), options.Get(Hands), options.Get(Seed), options.Get(Delay), options.Get(Jitter), options.Get(Server),
            options.Get(Rules), options.Given(Deadlines) ? options.Get(Deadlines) : null, options.Get(Drops));
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Violations == 0 ? 0 : 1;
    }

    /// <summary>One run: over the in-process service with <paramref name="delayMs"/> and <paramref name="jitterMs"/>, or over SignalR.</summary>
    /// <param name="deadlines">The in-process service's turn and leader deadlines, in game seconds, on the run's clock; null leaves its clock still.</param>
    /// <param name="drops">Whether seated users' links are cut now and then (in-process only); the service's clock then runs, with its own deadlines unless given.</param>
    public static OnlineReport Play(int peers, int hands, int seed, double delayMs, double jitterMs, string? server, RuleSet rules, double? deadlines = null, bool drops = false)
    {
        var counter = new CountingConnectionFactory.Counter();
        // Headless frames run far faster than real time, so a service this run starts admits more calls per second.
        var limits = new RoomLimits { CallsPerSecond = 1e6, CallBurst = 1e6 };
        if (server == null)
        {
            if (deadlines != null)
            {
                limits.TurnDeadlineSeconds = limits.LeaderDeadlineSeconds = deadlines.Value;
            }
            limits.ReconnectGraceSeconds = SimDrops.WindowSeconds;
            var network = InProcessRoomNetwork.Seeded(limits, seed);
            var salt = 0;
            IRoomConnectionFactory Link(HeadlessGame game) => new CountingConnectionFactory(
                network.Link(game.Clock, new InProcessLink(delayMs / 1000, jitterMs / 1000, seed * 101 + ++salt)), counter);
            Action<double>? tick = deadlines == null && !drops ? null : seconds => network.Service.Tick(TimeSpan.FromSeconds(seconds));
            Action<HeadlessGame, double>? cut = drops ? (game, seconds) => network.Cut(game.Clock, game.Clock.Seconds + seconds) : null;
            return new OnlineRun(peers, hands, seed, Link, counter, realTime: false, rules, tick, cut).Play("in-process");
        }
        if (server == "embedded")
        {
            var handle = RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = limits }).GetAwaiter().GetResult();
            try
            {
                return new OnlineRun(peers, hands, seed, _ => new CountingConnectionFactory(new Holdem.Net.SignalRRoomConnectionFactory(handle.Url), counter), counter, realTime: true, rules)
                    .Play("signalr " + handle.Url);
            }
            finally
            {
                handle.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        return new OnlineRun(peers, hands, seed, _ => new CountingConnectionFactory(new Holdem.Net.SignalRRoomConnectionFactory(server), counter), counter, realTime: true, rules)
            .Play("signalr " + server);
    }
}
