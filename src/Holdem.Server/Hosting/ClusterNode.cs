using System.Net;
using Holdem.Server.Rooms;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Runtime;
using StackExchange.Redis;

namespace Holdem.Server.Hosting;

/// <summary>
/// The service as a node of an Orleans cluster: membership through localhost or Redis clustering,
/// with failure detection quick enough that a lost node leaves the membership within seconds.
/// Orleans carries membership only; a room's calls stay on its node under its sequencer.
/// </summary>
public static class ClusterNode
{
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);

    public static void Configure(WebApplicationBuilder builder, ClusterSettings cluster)
    {
        if (cluster.Mode is not (ClusterSettings.Localhost or ClusterSettings.RedisMode))
        {
            throw new InvalidOperationException($"RoomService:Cluster:Mode is '{cluster.Mode}'; it can be empty, '{ClusterSettings.Localhost}' or '{ClusterSettings.RedisMode}'.");
        }
        builder.UseOrleans(silo =>
        {
            if (cluster.Mode == ClusterSettings.Localhost)
            {
                silo.UseLocalhostClustering(cluster.SiloPort, cluster.GatewayPort, new IPEndPoint(IPAddress.Loopback, cluster.PrimaryPort), cluster.ClusterId, cluster.ClusterId);
            }
            else
            {
                silo.UseRedisClustering(options => options.ConfigurationOptions = ConfigurationOptions.Parse(cluster.Redis));
                silo.Configure<ClusterOptions>(options =>
                {
                    options.ClusterId = cluster.ClusterId;
                    options.ServiceId = cluster.ClusterId;
                });
                silo.ConfigureEndpoints(cluster.SiloPort, cluster.GatewayPort);
            }
            silo.Configure<ClusterMembershipOptions>(options =>
            {
                options.ProbeTimeout = ProbeTimeout;
                options.NumMissedProbesLimit = 2;
                options.TableRefreshTimeout = TimeSpan.FromSeconds(2);
            });
        });
    }

    /// <summary>The cluster's active nodes as this node sees them; 1 when the service runs alone.</summary>
    public static int ActiveNodes(IServiceProvider services)
    {
        var membership = services.GetService<IClusterMembershipService>();
        return membership == null ? 1 : membership.CurrentSnapshot.Members.Values.Count(m => m.Status == SiloStatus.Active);
    }
}
