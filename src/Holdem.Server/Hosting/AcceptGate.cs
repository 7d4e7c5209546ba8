using System.Buffers;
using System.Text;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.Connections;

namespace Holdem.Server.Hosting;

/// <summary>
/// The first step of every accepted connection, before Kestrel reads a byte of HTTP: the gate
/// counts it or refuses it. A refused connection is answered "503" with the reason (in the status
/// line and the <see cref="RoomProtocol.RefusalHeader"/> header, which the game's client shows)
/// and closed; a refusal never waits long on a client that sends nothing, and only a few are
/// answered at once, the rest closed bare.
/// </summary>
public sealed class AcceptGate(ConnectionDelegate next, ConnectionGate gate, RoomMetrics metrics)
{
    /// <summary>How long a refusal reads what the client already sent, so that closing does not reset the answer away.</summary>
    private static readonly TimeSpan RefusalRead = TimeSpan.FromMilliseconds(250);

    private const int MaxAnswering = 64;
    private const int MaxRequestRead = 8 * 1024;

    private int _answering;

    public async Task OnConnectedAsync(ConnectionContext connection)
    {
        var admitted = gate.TryOpen(connection, out var refusal);
        if (admitted == null)
        {
            metrics.Refused(ErrorCode.ServiceFull);
            await RefuseAsync(connection, refusal).ConfigureAwait(false);
            return;
        }
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            gate.Close(admitted);
        }
    }

    private async Task RefuseAsync(ConnectionContext connection, string refusal)
    {
        if (Interlocked.Increment(ref _answering) > MaxAnswering)
        {
            Interlocked.Decrement(ref _answering);
            return;
        }
        try
        {
            using var reading = new CancellationTokenSource(RefusalRead);
            await ReadRequestHeadAsync(connection.Transport.Input, reading.Token).ConfigureAwait(false);
            await connection.Transport.Output.WriteAsync(Answer(refusal)).ConfigureAwait(false);
            await connection.Transport.Output.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException or ConnectionResetException or InvalidOperationException)
        {
            // The client went first: nothing to tell it.
        }
        finally
        {
            Interlocked.Decrement(ref _answering);
        }
    }

    /// <summary>Reads up to the blank line that ends a request's head, or what comes in time.</summary>
    private static async Task ReadRequestHeadAsync(System.IO.Pipelines.PipeReader input, CancellationToken cancellationToken)
    {
        try
        {
            while (true)
            {
                var read = await input.ReadAsync(cancellationToken).ConfigureAwait(false);
                var done = EndsHead(read.Buffer) || read.IsCompleted || read.Buffer.Length >= MaxRequestRead;
                input.AdvanceTo(read.Buffer.Start, read.Buffer.End);
                if (done)
                {
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Answered with what came.
        }
    }

    private static bool EndsHead(ReadOnlySequence<byte> buffer)
    {
        var reader = new SequenceReader<byte>(buffer);
        return reader.TryReadTo(out ReadOnlySequence<byte> _, "\r\n\r\n"u8, advancePastDelimiter: true);
    }

    private static byte[] Answer(string refusal)
    {
        var body = Encoding.ASCII.GetBytes(refusal);
        return Encoding.ASCII.GetBytes(
            $"HTTP/1.1 503 {refusal}\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n{RoomProtocol.RefusalHeader}: {refusal}\r\n\r\n{refusal}");
    }
}
