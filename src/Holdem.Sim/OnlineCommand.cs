using Holdem.Table;
using System.Globalization;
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
/// game seconds, on the run's clock, so its moves race the users' own. Prints one JSON line;
/// exits 1 when an invariant was violated.
/// </summary>
public static class OnlineCommand
{
    private const string Usage = "usage: online --peers P --hands N --seed S [--delay MS --jitter MS] [--deadlines S] [--server embedded|URL] [--rules standard|house]";

    public static int Run(string[] args)
    {
        var peers = 3;
        var hands = 20;
        var seed = 1;
        var delayMs = 0.0;
        var jitterMs = 0.0;
        string? server = null;
        var standard = false;
        double? deadlines = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--peers":
                    peers = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--hands":
                    hands = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--delay":
                    delayMs = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--jitter":
                    jitterMs = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--server":
                    server = value;
                    break;
                case "--deadlines":
                    deadlines = double.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--rules":
                    if (value is not ("standard" or "house"))
                    {
                        Console.Error.WriteLine($"--rules takes standard or house; {Usage}");
                        return 2;
                    }
                    standard = value == "standard";
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; {Usage}");
                    return 2;
            }
        }
        if (peers is < 2 or > TableRules.TableSize || hands < 1)
        {
            Console.Error.WriteLine($"--peers takes 2 to {TableRules.TableSize} and --hands at least 1; {Usage}");
            return 2;
        }
        if (deadlines is <= 0 || (deadlines != null && server != null))
        {
            Console.Error.WriteLine("--deadlines takes seconds above 0, for the in-process service only; " + Usage);
            return 2;
        }
        var report = Play(peers, hands, seed, delayMs, jitterMs, server, standard, deadlines);
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Violations == 0 ? 0 : 1;
    }

    /// <summary>One run: over the in-process service with <paramref name="delayMs"/> and <paramref name="jitterMs"/>, or over SignalR.</summary>
    /// <param name="deadlines">The in-process service's turn and leader deadlines, in game seconds, on the run's clock; null leaves its clock still.</param>
    public static OnlineReport Play(int peers, int hands, int seed, double delayMs, double jitterMs, string? server, bool standard = false, double? deadlines = null)
    {
        var counter = new CountingConnectionFactory.Counter();
        // Headless frames run far faster than real time, so a service this run starts admits more calls per second.
        var limits = new RoomLimits { CallsPerSecond = 1e6, CallBurst = 1e6 };
        if (server == null)
        {
            limits.TurnDeadlineSeconds = limits.LeaderDeadlineSeconds = deadlines ?? limits.TurnDeadlineSeconds;
            var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = limits });
            var salt = 0;
            IRoomConnectionFactory Link(HeadlessGame game) => new CountingConnectionFactory(
                network.Link(game.Clock, new InProcessLink(delayMs / 1000, jitterMs / 1000, seed * 101 + ++salt)), counter);
            Action<double>? tick = deadlines == null ? null : seconds => network.Service.Tick(TimeSpan.FromSeconds(seconds));
            return new OnlineRun(peers, hands, seed, Link, counter, realTime: false, standard, tick).Play("in-process");
        }
        if (server == "embedded")
        {
            var handle = RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = limits }).GetAwaiter().GetResult();
            try
            {
                return new OnlineRun(peers, hands, seed, _ => new CountingConnectionFactory(new Holdem.Net.SignalRRoomConnectionFactory(handle.Url), counter), counter, realTime: true, standard)
                    .Play("signalr " + handle.Url);
            }
            finally
            {
                handle.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        return new OnlineRun(peers, hands, seed, _ => new CountingConnectionFactory(new Holdem.Net.SignalRRoomConnectionFactory(server), counter), counter, realTime: true, standard)
            .Play("signalr " + server);
    }
}
