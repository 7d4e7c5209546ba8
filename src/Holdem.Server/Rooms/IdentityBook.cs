using System.Security.Cryptography;

namespace Holdem.Server.Rooms;

/// <summary>
/// The identities the service gave out in this run. A secret is 256 random bits that only its
/// game is told; the book keeps its SHA-256 alone, looks an identity up by that and compares it
/// in constant time, so neither the book nor the time an answer takes gives a secret away.
/// </summary>
public sealed class IdentityBook
{
    public const long HourMilliseconds = 3_600_000;

    /// <summary>Bytes of randomness in a secret.</summary>
    public const int SecretBytes = 32;

    private readonly object _gate = new();
    private readonly Dictionary<string, Identity> _byHash = new(StringComparer.Ordinal);

    /// <summary>Identities with a connection or a place in a room: the others are forgotten.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _byHash.Count;
            }
        }
    }

    /// <summary>A new identity for a connection, with the secret that proves it; the caller hands the secret to its game and keeps it nowhere.</summary>
    public (Identity Identity, string Secret) Issue()
    {
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(SecretBytes));
        var hash = Hash(secret);
        var identity = new Identity(hash) { Connections = 1 };
        lock (_gate)
        {
            _byHash[Convert.ToHexString(hash)] = identity;
        }
        return (identity, secret);
    }

    /// <summary>The identity <paramref name="secret"/> proves, counting one more connection of it, or null for a secret this book does not hold.</summary>
    public Identity? Open(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length != SecretBytes * 2)
        {
            return null;
        }
        var hash = Hash(secret);
        lock (_gate)
        {
            if (!_byHash.TryGetValue(Convert.ToHexString(hash), out var identity) || !CryptographicOperations.FixedTimeEquals(identity.SecretHash, hash))
            {
                return null;
            }
            identity.Connections++;
            return identity;
        }
    }

    /// <summary>The hash by which an identity is known across the cluster (upper-case hex), or empty for what cannot be a secret.</summary>
    public static string HashOf(string? secret) =>
        string.IsNullOrEmpty(secret) || secret.Length != SecretBytes * 2 ? "" : Convert.ToHexString(Hash(secret));

    /// <summary>A connection of the identity closed.</summary>
    public void Closed(Identity? identity)
    {
        if (identity == null)
        {
            return;
        }
        lock (_gate)
        {
            identity.Connections--;
            ForgetUnused(identity);
        }
    }

    /// <summary>The identity's held seat went.</summary>
    public void Release(Identity? identity)
    {
        if (identity == null)
        {
            return;
        }
        lock (_gate)
        {
            ForgetUnused(identity);
        }
    }

    /// <summary>
    /// An identity with no connection, no place in a room and nothing to be told has nothing to
    /// come back to: a later hello makes a new one.
    /// </summary>
    private void ForgetUnused(Identity identity)
    {
        if (identity.Connections <= 0 && identity.Member == null && identity.LeftWith == null)
        {
            _byHash.Remove(Convert.ToHexString(identity.SecretHash));
        }
    }

    /// <summary>Runs <paramref name="action"/> under the book's lock: what an identity holds changes under it alone.</summary>
    public T Locked<T>(Func<T> action)
    {
        lock (_gate)
        {
            return action();
        }
    }

    private static byte[] Hash(string secret) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret));
}
