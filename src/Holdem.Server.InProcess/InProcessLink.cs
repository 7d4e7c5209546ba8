namespace Holdem.Server.InProcess;

/// <summary>
/// How the in-process transport delays what the service sends one client: a fixed delay plus a
/// uniform jitter, in seconds of that client's clock. Deliveries never overtake each other.
/// </summary>
public sealed record InProcessLink(double DelaySeconds = 0, double JitterSeconds = 0, int Seed = 1);
