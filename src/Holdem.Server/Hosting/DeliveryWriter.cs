using System.Buffers;
using System.Runtime.InteropServices;
using Holdem.Net.Protocol;
using MessagePack;
using MessagePack.Formatters;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// Writes one connection's deliveries as SignalR's "Receive" invocation, encoded into a buffer the
/// connection keeps. Through the typed client each delivery was a new array, a new invocation
/// message with its argument array, and a 4 KB buffer rented from the shared pool for its
/// encoding; at thousands of members those rentals outran the pool. The caller writes again only
/// once the last write has finished, so the buffer is never reused while SignalR still reads it.
/// </summary>
internal sealed class DeliveryWriter : IDeliveryOutput
{
    /// <summary>The one protocol the room hub speaks.</summary>
    public const string ProtocolName = "messagepack";

    /// <summary>Room for the frame's length prefix.</summary>
    private const int PrefixRoom = LengthPrefix.MaxBytes;

    /// <summary>
    /// A buffer grown past this, by a join's snapshot or a long batch, is let go after the write: a
    /// table's deliveries take a few hundred bytes, and a 4 KB buffer kept from every member's
    /// join was a tenth of what an idle member cost.
    /// </summary>
    private const int KeptBytes = 1024;

    private const int InvocationMessageType = 1;

    private readonly HubConnectionContext _connection;
    private readonly MessagePackSerializerOptions _options;
    private readonly IMessagePackFormatter<Delivery> _formatter;
    private readonly SerializedMessage[] _frame = new SerializedMessage[1];
    private ArrayBufferWriter<byte> _buffer = new(256);

    public DeliveryWriter(HubConnectionContext connection, MessagePackSerializerOptions options)
    {
        _connection = connection;
        _options = options;
        _formatter = options.Resolver.GetFormatterWithVerify<Delivery>();
    }

    public ValueTask Write(ReadOnlySpan<Delivery> deliveries)
    {
        _frame[0] = new SerializedMessage(ProtocolName, Encode(_buffer, deliveries, _formatter, _options));
        var written = _connection.WriteAsync(new SerializedHubMessage(_frame));
        if (_buffer.Capacity > KeptBytes)
        {
            _buffer = new ArrayBufferWriter<byte>(256);
        }
        return written;
    }

    /// <summary>The invocation as SignalR's MessagePack protocol frames it: its length, then [type, headers, id, target, arguments, stream ids].</summary>
    internal static ReadOnlyMemory<byte> Encode(ArrayBufferWriter<byte> buffer, ReadOnlySpan<Delivery> deliveries, IMessagePackFormatter<Delivery> formatter, MessagePackSerializerOptions options)
    {
        buffer.ResetWrittenCount();
        buffer.Advance(PrefixRoom);
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(6);
        writer.Write(InvocationMessageType);
        writer.WriteMapHeader(0);
        writer.WriteNil();
        writer.Write(nameof(IRoomHubClient.Receive));
        writer.WriteArrayHeader(1);
        writer.WriteArrayHeader(deliveries.Length);
        foreach (var delivery in deliveries)
        {
            formatter.Serialize(ref writer, delivery, options);
        }
        writer.WriteArrayHeader(0);
        writer.Flush();

        // The prefix goes right before the body, in the room left for it.
        var frame = MemoryMarshal.AsMemory(buffer.WrittenMemory);
        var length = frame.Length - PrefixRoom;
        var start = PrefixRoom - LengthPrefix.SizeOf(length);
        LengthPrefix.Write(frame.Span[start..], length);
        return frame[start..];
    }
}
