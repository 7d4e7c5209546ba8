/*
 * Wraps another hub protocol and passes all work to it, while TryParseMessage also copies the
 * bytes that the inner parser consumed, for Received to hand out.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Holdem.Game.Tests.Online;

/// <summary>The MessagePack hub protocol, keeping a copy of every byte it reads off the connection.</summary>
internal sealed class RecordingProtocol(IHubProtocol inner) : IHubProtocol
{
    /// <summary>
    /// The writer is not thread-safe, so parsing and reading both take _gate.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _received = new();
    private readonly object _gate = new();

    public string Name => inner.Name;

    public int Version => inner.Version;

    public TransferFormat TransferFormat => inner.TransferFormat;

    /// <summary>Every byte read so far.</summary>
    public byte[] Received
    {
        get
        {
            lock (_gate)
            {
                // The copy is made under the lock, because a later write may move the buffer that
                // the span points into.
                return _received.WrittenSpan.ToArray();
            }
        }
    }

    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [NotNullWhen(true)] out HubMessage? message)
    {
        // The sequence is a struct, so this copy keeps the old start while the inner parser
        // advances input.
        var before = input;
        var parsed = inner.TryParseMessage(ref input, binder, out message);
        lock (_gate)
        {
            // Only consumed bytes are kept: if 40 of 100 are parsed, the first 40 are added. An
            // incomplete message that consumes nothing adds nothing, so its bytes are not recorded
            // twice when they are offered again.
            foreach (var segment in before.Slice(0, before.Length - input.Length))
            {
                _received.Write(segment.Span);
            }
        }
        return parsed;
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => inner.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => inner.GetMessageBytes(message);

    public bool IsVersionSupported(int version) => inner.IsVersionSupported(version);
}
