namespace Holdem.Net.Protocol;

/// <summary>Constants both sides of the room service share.</summary>
public static class RoomProtocol
{
    /// <summary>The hub's path on the server.</summary>
    public const string HubPath = "/room";

    /// <summary>The health endpoint's path; it answers "ok".</summary>
    public const string HealthPath = "/health";

    /// <summary>A header a cluster's node adds to its health answer: such a node is its operator's to restart, never a game's to stand in for.</summary>
    public const string ClusterNodeHeader = "Holdem-Cluster-Node";

    /// <summary>A header of the answer to a connection the service refused as it opened, with the reason.</summary>
    public const string RefusalHeader = "Holdem-Refusal";

    /// <summary>
    /// View ids of networked objects are <c>actor * ViewIdsPerActor + n</c> with n from 1;
    /// ids below <see cref="ViewIdsPerActor"/> belong to objects placed in the scene.
    /// </summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>
    /// What a service that speaks this protocol answers a hello with, followed by the name of
    /// the service's run: a service built before a hello carried the game's secret and a dropped
    /// seat was held for its return ("protocol 5"), before tables carried their stake and privacy
    /// and could be listed, joined by name or code and watched ("protocol 4"), before a join named
    /// the room's lobby, which holds the table's rules ("protocol 3"), before the service dealt
    /// ("protocol 2") or before the ordered deliveries (nothing) is not taken for one that serves
    /// this game.
    /// </summary>
    public const string HelloAnswer = "protocol 6";

    /// <summary>The hello's answer from the service run named <paramref name="instance"/>.</summary>
    public static string Answer(string instance) => HelloAnswer + " " + instance;

    /// <summary>The name of the service's run from its hello's answer, or null when the answer is not this protocol's.</summary>
    public static string? InstanceOf(string? answer) =>
        answer != null && answer.Length > HelloAnswer.Length + 1 && answer.StartsWith(HelloAnswer + " ", StringComparison.Ordinal)
            ? answer[(HelloAnswer.Length + 1)..]
            : null;
}
