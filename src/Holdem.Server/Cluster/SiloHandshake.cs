using System.Buffers;
using System.IO.Pipelines;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Holdem.Server.Cluster;

/// <summary>
/// Before a silo connection carries anything, each end proves it holds the cluster's shared secret
/// without sending it: the dialling node sends a fresh nonce, the listening node answers with its
/// own nonce and an HMAC over both, and the dialling node answers with an HMAC over them the other
/// way round. A connection that does not prove the secret within <see cref="Timeout"/> is closed,
/// so no outside program can join the membership or call the directory's grains.
/// </summary>
public sealed class SiloHandshake(string secret, ILogger logger)
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private const int NonceBytes = 32;
    private const int ProofBytes = 32;

    private readonly byte[] _key = Encoding.UTF8.GetBytes(secret);

    /// <summary>The dialling end's step, before Orleans' own.</summary>
    public ConnectionDelegate Outbound(ConnectionDelegate next) => async connection =>
    {
        using var timeout = Bounded(connection);
        var input = connection.Transport.Input;
        var output = connection.Transport.Output;
        var ours = RandomNumberGenerator.GetBytes(NonceBytes);
        await output.WriteAsync(ours, timeout.Token).ConfigureAwait(false);
        var answer = await ReadAsync(input, NonceBytes + ProofBytes, timeout.Token).ConfigureAwait(false);
        var theirs = answer[..NonceBytes];
        if (!CryptographicOperations.FixedTimeEquals(answer[NonceBytes..], Proof("listening", ours, theirs)))
        {
            throw new ConnectionAbortedException($"The silo at {connection.RemoteEndPoint} did not prove the cluster's secret");
        }
        await output.WriteAsync(Proof("dialling", theirs, ours), timeout.Token).ConfigureAwait(false);
        await next(connection).ConfigureAwait(false);
    };

    /// <summary>The listening end's step, before Orleans' own.</summary>
    public ConnectionDelegate Inbound(ConnectionDelegate next) => async connection =>
    {
        try
        {
            using var timeout = Bounded(connection);
            var input = connection.Transport.Input;
            var output = connection.Transport.Output;
            var theirs = await ReadAsync(input, NonceBytes, timeout.Token).ConfigureAwait(false);
            var ours = RandomNumberGenerator.GetBytes(NonceBytes);
            await output.WriteAsync(ours.Concat(Proof("listening", theirs, ours)).ToArray(), timeout.Token).ConfigureAwait(false);
            var proof = await ReadAsync(input, ProofBytes, timeout.Token).ConfigureAwait(false);
            if (!CryptographicOperations.FixedTimeEquals(proof, Proof("dialling", ours, theirs)))
            {
                throw new InvalidDataException("it did not prove the cluster's secret");
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or OperationCanceledException)
        {
            logger.LogWarning("Refused a silo connection from {Remote}: {Reason}", connection.RemoteEndPoint, ex is OperationCanceledException ? "no proof of the cluster's secret in time" : ex.Message);
            connection.Abort();
            return;
        }
        await next(connection).ConfigureAwait(false);
    };

    private byte[] Proof(string side, byte[] first, byte[] second) => HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(side).Concat(first).Concat(second).ToArray());

    private static CancellationTokenSource Bounded(ConnectionContext connection)
    {
        var timeout = CancellationTokenSource.CreateLinkedTokenSource(connection.ConnectionClosed);
        timeout.CancelAfter(Timeout);
        return timeout;
    }

    /// <summary>Exactly <paramref name="count"/> bytes; what follows stays in the pipe for the next step.</summary>
    private static async Task<byte[]> ReadAsync(PipeReader input, int count, CancellationToken cancellationToken)
    {
        while (true)
        {
            var result = await input.ReadAsync(cancellationToken).ConfigureAwait(false);
            var buffer = result.Buffer;
            if (buffer.Length >= count)
            {
                var bytes = buffer.Slice(0, count).ToArray();
                input.AdvanceTo(buffer.GetPosition(count));
                return bytes;
            }
            if (result.IsCompleted)
            {
                input.AdvanceTo(buffer.Start, buffer.End);
                throw new InvalidDataException("it closed before proving the cluster's secret");
            }
            input.AdvanceTo(buffer.Start, buffer.End);
        }
    }
}
