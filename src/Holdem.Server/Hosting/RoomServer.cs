using Holdem.Net.Protocol;
using Holdem.Server.Cluster;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Holdem.Server.Hosting;

/// <summary>Builds and starts the room service: one SignalR hub (MessagePack) and the health endpoint.</summary>
public static class RoomServer
{
    /// <summary>How often the server pings each client.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(2);

    /// <summary>A client not heard from for this long is dropped and leaves its room: well within 10 s.</summary>
    public static readonly TimeSpan ClientTimeout = TimeSpan.FromSeconds(8);

    /// <summary>How long a connection may take to send a request's headers or its hub handshake.</summary>
    public static readonly TimeSpan HandshakeTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long an idle HTTP connection between requests is kept.</summary>
    public static readonly TimeSpan KeepAliveTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Rooms open and the server's resident memory, as one JSON object.</summary>
    public const string StatsPath = "/stats";

    /// <summary>The name the figures carry as their service.</summary>
    public const string ServiceName = "holdem-server";

    /// <summary>On a cluster's node: the rooms the cluster lists in a lobby (?lobby=NAME&amp;type=N), with the node hosting each, as JSON.</summary>
    public const string DirectoryPath = "/directory";

    /// <summary>On a cluster's node: the live nodes with their addresses and loads, as JSON.</summary>
    public const string NodesPath = "/nodes";

    /// <summary>The service's figures for Prometheus.</summary>
    public const string MetricsPath = "/metrics";

    public static WebApplication Build(RoomServiceSettings settings, string[]? args = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args ?? []);
        var management = ManagementGate.Port(settings);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // A request that sends its headers slowly, or never, is cut off soon.
            kestrel.Limits.RequestHeadersTimeout = HandshakeTimeout;
            kestrel.Limits.KeepAliveTimeout = KeepAliveTimeout;
            // Every connection is counted from its accept, before a byte of HTTP is read.
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next =>
                new AcceptGate(next, listen.ApplicationServices.GetRequiredService<ConnectionGate>(), listen.ApplicationServices.GetRequiredService<RoomMetrics>()).OnConnectedAsync));
        });
        builder.WebHost.UseUrls(management == null ? ["http://" + settings.Address] : ["http://" + settings.Address, "http://" + settings.ManagementAddress]);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Logging.AddSimpleConsole(options =>
        {
            options.SingleLine = true;
            options.UseUtcTimestamp = true;
            options.TimestampFormat = ServiceLog.TimestampFormat;
        });
        // The gate logs refusals every few seconds with a count, so the hub's lines and stacks for
        // each aborted connection would only drown the log. The dispatcher is off altogether: while any level
        // of its log is on, SignalR starts an activity for every hub call to scope its lines, which
        // cost a sixth of what the service allocated under load.
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher", LogLevel.None);
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR.HubConnectionHandler", LogLevel.Critical);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        builder.Services.AddSingleton(settings);
        // A node keeps its own rooms in memory; a cluster's node tells the cluster's directory about them.
        builder.Services.AddSingleton<ILobbyDirectory, InMemoryLobbyDirectory>();
        builder.Services.AddSingleton<RoomService>();
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(new ConnectionCount(TimeProvider.System.GetUtcNow()));
        builder.Services.AddSingleton<ConnectionGate>();
        builder.Services.AddSingleton<DeliveryBacklog>();
        builder.Services.AddHostedService<IdleStop>();
        builder.Services.AddHostedService<MemoryTrim>();
        builder.Services.AddHostedService<TableClock>();
        builder.Services.AddSingleton<RoomMetrics>();
        builder.Services.AddSingleton<RoomServiceGauges>();
        builder.Services.AddSingleton<HubLifetimeManager<RoomHub>, RoomLifetimeManager>();
        if (settings.Cluster.Enabled)
        {
            ClusterNode.Configure(builder, settings);
        }
        builder.Services.AddOpenTelemetry().ConfigureResource(resource => resource.AddService(ServiceName)).WithMetrics(metrics => metrics
            .AddMeter(RoomMetrics.MeterName)
            .AddPrometheusExporter());
        builder.Services.AddSignalR(options =>
        {
            // Calls are checked against the message limit by the service, with a clear error;
            // frames far past it are cut off by SignalR itself, which closes that connection.
            options.MaximumReceiveMessageSize = settings.Limits.MaxMessageBytes * 4L;
            options.KeepAliveInterval = KeepAlive;
            options.ClientTimeoutInterval = ClientTimeout;
            options.MaximumParallelInvocationsPerClient = 1;
            // A socket that opened and never greets holds its place only briefly.
            options.HandshakeTimeout = HandshakeTimeout;
        }).AddMessagePackProtocol().AddHubOptions<RoomHub>(options =>
        {
            // The room hub's events and their kept encodings are MessagePack's, written by the service itself (DeliveryWriter).
            options.SupportedProtocols = [DeliveryWriter.ProtocolName];
        });
        var app = builder.Build();
        // The figures' listener first, so the counters' zeros, counted as the meter is made, reach it.
        app.Services.GetRequiredService<MeterProvider>();
        app.Services.GetRequiredService<RoomServiceGauges>();
        if (management is { } port)
        {
            app.UseMiddleware<ManagementGate>(port);
        }
        app.UseWebSockets();
        app.UseMiddleware<LatencyExposition>();
        // The game speaks WebSockets only; long polling and server-sent events would keep
        // half-finished requests the connection limits do not see.
        app.MapHub<RoomHub>(RoomProtocol.HubPath, options => options.Transports = HttpTransportType.WebSockets);
        app.MapGet(RoomProtocol.HealthPath, (HttpContext context) =>
        {
            if (settings.Cluster.Enabled)
            {
                context.Response.Headers[RoomProtocol.ClusterNodeHeader] = settings.Cluster.ClusterId;
            }
            return "ok";
        });
        app.MapPrometheusScrapingEndpoint(MetricsPath);
        app.MapGet(StatsPath, (RoomService service) => $"{{\"rooms\":{service.Directory.RoomCount},\"rss_mb\":{RoomServerHandle.ResidentMegabytes():F1}}}");
        if (settings.Cluster.Enabled)
        {
            app.MapGet(DirectoryPath, async (string lobby, int type, ClusterPlacement cluster, ILogger<ClusterPlacement> logger) =>
            {
                if (lobby.Length > settings.Limits.MaxRoomNameLength)
                {
                    return Results.BadRequest($"A lobby name is at most {settings.Limits.MaxRoomNameLength} characters.");
                }
                return await DirectoryAnswer(() => cluster.ListAsync(new LobbyKey(lobby, type)), logger).ConfigureAwait(false);
            });
            app.MapGet(NodesPath, (ClusterPlacement cluster, ILogger<ClusterPlacement> logger) => DirectoryAnswer(cluster.NodesAsync, logger));
        }
        if (settings.Relay)
        {
            app.MapHub<RelayHub>(RelayHub.Path);
        }
        return app;
    }

    /// <summary>
    /// A directory look-up as JSON, or word that the directory did not answer; the reason goes to
    /// the log, not to whoever asked (the cluster's errors name its nodes and its code).
    /// </summary>
    private static async Task<IResult> DirectoryAnswer<T>(Func<Task<T>> lookUp, ILogger logger)
    {
        try
        {
            return Results.Json(await lookUp().ConfigureAwait(false));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("The cluster's directory did not answer a look-up: {Reason}", ex.Message);
            return Results.Text("The cluster's directory did not answer; try again.", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }

    /// <summary>Starts the service and returns a handle with the address it listens on (useful with port 0).</summary>
    public static async Task<RoomServerHandle> StartAsync(RoomServiceSettings settings, CancellationToken cancellationToken = default)
    {
        var app = Build(settings);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new RoomServerHandle(app, addresses.First());
    }
}
