namespace Holdem.Server.Rooms;

/// <summary>
/// A game as the service knows it across its connections: what proves it (the hash of the secret
/// it was given, never the secret), its place in a room (kept while a dropped connection's seat is held), and when
/// its seats were held lately. Guarded by the <see cref="IdentityBook"/>'s lock.
/// </summary>
public sealed class Identity(byte[] secretHash)
{
    private readonly Queue<long> _holds = new();

    public byte[] SecretHash => secretHash;

    /// <summary>The room and the table chips of a held seat that left when its window ran out, until the game is told.</summary>
    public (string Room, int Bank)? LeftWith { get; set; }

    /// <summary>Its open connections.</summary>
    public int Connections { get; set; }

    /// <summary>The session that is this identity's member of a room, connected or dropped and held; null outside rooms.</summary>
    public Session? Member { get; set; }

    /// <summary>Whether a seat may be held once more at <paramref name="now"/> (milliseconds on the service's clock): at most <paramref name="perHour"/> in any hour. Counts the hold when it may.</summary>
    public bool TryHold(long now, int perHour)
    {
        while (_holds.Count > 0 && now - _holds.Peek() >= IdentityBook.HourMilliseconds)
        {
            _holds.Dequeue();
        }
        if (_holds.Count >= perHour)
        {
            return false;
        }
        _holds.Enqueue(now);
        return true;
    }
}
