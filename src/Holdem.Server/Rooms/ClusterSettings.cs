namespace Holdem.Server.Rooms;

/// <summary>
/// Whether the service runs as one process (the default) or as a node of an Orleans cluster
/// (section "RoomService:Cluster"): "localhost" for the nodes of one machine, whose first node
/// (its silo port is <see cref="PrimaryPort"/>) keeps the membership, or "redis" for nodes on
/// several machines that share the membership through <see cref="Redis"/>. The cluster keeps the
/// lobby directory and places each new room on its least loaded node; clients go to that node
/// at <see cref="Advertise"/>.
/// </summary>
public sealed class ClusterSettings
{
    public const string Localhost = "localhost";
    public const string RedisMode = "redis";

    /// <summary>"" (one process), "localhost" or "redis".</summary>
    public string Mode { get; set; } = "";

    /// <summary>Names the cluster: nodes join only nodes of the same id.</summary>
    public string ClusterId { get; set; } = "holdem";

    /// <summary>The port nodes talk to each other on.</summary>
    public int SiloPort { get; set; } = 11111;

    /// <summary>
    /// Shared by every node of the cluster, which each proves to the others on every silo connection;
    /// at least <see cref="MinSecretLength"/> characters, from the environment
    /// (RoomService__Cluster__Secret), never the command line.
    /// </summary>
    public string Secret { get; set; } = "";

    public const int MinSecretLength = 16;

    /// <summary>With "localhost": the silo port of the node that keeps the membership.</summary>
    public int PrimaryPort { get; set; } = 11111;

    /// <summary>
    /// With "redis": the IP address the other nodes reach this node's silo port at; empty takes the
    /// host's first address that is not loopback.
    /// </summary>
    public string SiloAddress { get; set; } = "";

    /// <summary>With "redis": the Redis connection, such as "redis.example:6379,password=..." (the password from the environment or a secrets store, never a file in the repository).</summary>
    public string Redis { get; set; } = "";

    /// <summary>
    /// The address clients are sent to for the rooms this node hosts, such as
    /// "http://node1.example:7750"; empty takes "http://" and RoomService:Address, which must then name
    /// a host and a port clients can reach.
    /// </summary>
    public string Advertise { get; set; } = "";

    public bool Enabled => Mode.Length > 0;
}
