using System.Net;
using Holdem.Server.Cluster;
using Holdem.Server.Failover;
using Holdem.Server.Rooms;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Runtime;
using StackExchange.Redis;

namespace Holdem.Server.Hosting;

/// <summary>
/// The service as a node of an Orleans cluster: membership through localhost or Redis clustering,
/// with failure detection quick enough that a lost node leaves the membership within seconds, and
/// the lobby directory in grains. Orleans carries membership, placement and directory look-ups
/// only; a room's calls stay on its node under its sequencer.
/// </summary>
public static class ClusterNode
{
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    /// <summary>A gateway port of 0 opens none.</summary>
    private const int NoGateway = 0;

    /// <summary>How long a node's stop may take before it stops without the membership's leave.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    /// <summary>A directory look-up that gets no answer in this time fails, so a request waits no longer on a lost node.</summary>
    public static readonly TimeSpan LookUpTimeout = TimeSpan.FromSeconds(5);

    public static void Configure(WebApplicationBuilder builder, RoomServiceSettings settings)
    {
        var cluster = settings.Cluster;
        if (cluster.Mode is not (ClusterSettings.Localhost or ClusterSettings.RedisMode))
        {
            throw new InvalidOperationException($"RoomService:Cluster:Mode is '{cluster.Mode}'; it can be empty, '{ClusterSettings.Localhost}' or '{ClusterSettings.RedisMode}'.");
        }
        // Checked before the node starts: a node that cannot say where it is would send clients nowhere.
        AdvertisedAddress(settings);
        if (cluster.Secret.Length < ClusterSettings.MinSecretLength)
        {
            throw new InvalidOperationException($"RoomService:Cluster:Secret is not set or shorter than {ClusterSettings.MinSecretLength} characters; give every node of the cluster the same secret in the environment (RoomService__Cluster__Secret).");
        }
        var siloAddress = cluster.Mode == ClusterSettings.RedisMode ? SiloAddressChoice.Choose(cluster.SiloAddress, SiloAddressChoice.HostAddresses()) : IPAddress.Loopback;
        builder.UseOrleans(silo =>
        {
            if (cluster.Mode == ClusterSettings.Localhost)
            {
                // No gateway: the nodes are the cluster's only callers, and no outside client needs one.
                silo.UseLocalhostClustering(cluster.SiloPort, NoGateway, new IPEndPoint(IPAddress.Loopback, cluster.PrimaryPort), cluster.ClusterId, cluster.ClusterId);
            }
            else
            {
                silo.UseRedisClustering(options => options.ConfigurationOptions = ConfigurationOptions.Parse(cluster.Redis));
                silo.Configure<ClusterOptions>(options =>
                {
                    options.ClusterId = cluster.ClusterId;
                    options.ServiceId = cluster.ClusterId;
                });
                silo.ConfigureEndpoints(siloAddress, cluster.SiloPort, NoGateway);
            }
            silo.Configure<ClusterMembershipOptions>(options =>
            {
                options.ProbeTimeout = ProbeTimeout;
                options.NumMissedProbesLimit = 2;
                options.TableRefreshTimeout = TimeSpan.FromSeconds(2);
            });
            silo.Configure<SiloMessagingOptions>(options => options.ResponseTimeout = LookUpTimeout);
            silo.AddIncomingGrainCallFilter<NodeClaimFilter>();
            silo.Services.AddOptions<SiloConnectionOptions>().Configure<ILogger<SiloHandshake>>((options, logger) =>
            {
                var handshake = new SiloHandshake(cluster.Secret, logger);
                options.ConfigureSiloOutboundConnection(connection => connection.Use(handshake.Outbound));
                options.ConfigureSiloInboundConnection(connection => connection.Use(handshake.Inbound));
            });
        });
        builder.Services.AddSingleton<ClusterSync>();
        builder.Services.AddHostedService(services => services.GetRequiredService<ClusterSync>());
        builder.Services.AddSingleton<ClusterPlacement>();
        if (cluster.Mode == ClusterSettings.RedisMode)
        {
            builder.Services.AddHostedService<MembershipWatch>();
            // Rooms keep their checkpoints in the cluster's Redis, and a lost node's rooms are adopted from there.
            builder.Services.AddSingleton<IConnectionMultiplexer>(_ =>
            {
                var options = ConfigurationOptions.Parse(cluster.Redis);
                options.AbortOnConnectFail = false;
                return ConnectionMultiplexer.Connect(options, TextWriter.Null);
            });
            builder.Services.AddSingleton(services => new RedisCheckpoints(services.GetRequiredService<IConnectionMultiplexer>(), cluster.ClusterId,
                services.GetRequiredService<ILocalSiloDetails>().SiloAddress.ToParsableString(), services.GetRequiredService<ILogger<RedisCheckpoints>>()));
            builder.Services.AddSingleton<IRoomCheckpoints>(services => services.GetRequiredService<RedisCheckpoints>());
            builder.Services.AddHostedService<RoomAdoption>();
        }
        // A node stops within this time even when the membership cannot be told (its table lost, Redis gone).
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = StopTimeout);
    }

    /// <summary>
    /// With "redis": whether the Redis server answers, so that a node that cannot reach it says so in
    /// one line instead of failing inside the cluster's start. The reason names the server, never
    /// the connection's password.
    /// </summary>
    public static async Task CheckRedisAsync(ClusterSettings cluster)
    {
        if (cluster.Mode != ClusterSettings.RedisMode)
        {
            return;
        }
        ConfigurationOptions options;
        try
        {
            options = ConfigurationOptions.Parse(cluster.Redis);
        }
        catch (ArgumentException)
        {
            throw new InvalidOperationException("RoomService:Cluster:Redis cannot be read; it is a Redis connection such as redis.example:6379,password=...");
        }
        if (options.EndPoints.Count == 0)
        {
            throw new InvalidOperationException("RoomService:Cluster:Redis names no Redis server; set it (from the environment: RoomService__Cluster__Redis) to such as redis.example:6379,password=...");
        }
        var servers = string.Join(", ", options.EndPoints);
        options.AbortOnConnectFail = true;
        try
        {
            using var redis = await ConnectionMultiplexer.ConnectAsync(options, TextWriter.Null).ConfigureAwait(false);
            await redis.GetDatabase().PingAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is RedisException or TimeoutException)
        {
            var reason = ex is RedisConnectionException connection ? connection.FailureType.ToString() : ex.GetType().Name;
            throw new InvalidOperationException($"the Redis server at {servers} did not take this node ({reason}); the cluster's membership is kept there");
        }
    }

    /// <summary>Where clients reach this node: the Advertise setting, or the listening address when it names a reachable host and port.</summary>
    public static string AdvertisedAddress(RoomServiceSettings settings)
    {
        if (settings.Cluster.Advertise.Length > 0)
        {
            if (!Uri.TryCreate(settings.Cluster.Advertise, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            {
                throw new InvalidOperationException($"RoomService:Cluster:Advertise is '{settings.Cluster.Advertise}'; it must be an http or https address such as http://node1.example:7750.");
            }
            return settings.Cluster.Advertise.TrimEnd('/');
        }
        if (!Uri.TryCreate("http://" + settings.Address, UriKind.Absolute, out var listening) || listening.Port == 0
            || listening.Host is "0.0.0.0" or "[::]" or "*" or "+")
        {
            throw new InvalidOperationException($"RoomService:Address is '{settings.Address}', which clients cannot be sent to; set RoomService:Cluster:Advertise to this node's address, such as http://node1.example:7750.");
        }
        return "http://" + settings.Address;
    }

    /// <summary>The cluster's active nodes as this node sees them; 1 when the service runs alone.</summary>
    public static int ActiveNodes(IServiceProvider services)
    {
        var membership = services.GetService<IClusterMembershipService>();
        return membership == null ? 1 : membership.CurrentSnapshot.Members.Values.Count(m => m.Status == SiloStatus.Active);
    }
}
