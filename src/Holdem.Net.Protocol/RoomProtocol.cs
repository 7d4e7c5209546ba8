namespace Holdem.Net.Protocol;

/// <summary>Constants both sides of the room service share.</summary>
public static class RoomProtocol
{
    /// <summary>The hub's path on the server.</summary>
    public const string HubPath = "/room";

    /// <summary>The health endpoint's path; it answers "ok".</summary>
    public const string HealthPath = "/health";

    /// <summary>
    /// View ids of networked objects are <c>actor * ViewIdsPerActor + n</c> with n from 1;
    /// ids below <see cref="ViewIdsPerActor"/> belong to objects placed in the scene.
    /// </summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>
    /// What a service that speaks this protocol answers a hello with: a service built before the
    /// ordered deliveries answers with nothing and is not taken for one that serves this game.
    /// </summary>
    public const string HelloAnswer = "protocol 2";
}
