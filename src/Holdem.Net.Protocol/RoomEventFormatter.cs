using System.Buffers;
using MessagePack;
using MessagePack.Formatters;

namespace Holdem.Net.Protocol;

/// <summary>
/// Writes a <see cref="RoomEvent"/> as the array of its ten keyed members, and keeps the bytes on
/// the event: the room service sends one event to every member of a room, and each further
/// member then costs a copy instead of another encoding. An event is never changed once sent.
/// </summary>
public sealed class RoomEventFormatter : IMessagePackFormatter<RoomEvent?>
{
    private const int Members = 10;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _scratch;

    public void Serialize(ref MessagePackWriter writer, RoomEvent? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteRaw(Encode(value, options));
    }

    /// <summary>The event's kept encoding, written now if it has none yet.</summary>
    internal static byte[] Encode(RoomEvent value, MessagePackSerializerOptions options)
    {
        var encoded = value.Encoded;
        if (encoded != null)
        {
            return encoded;
        }
        // One scratch buffer per thread, taken while in use: a joiner's snapshot holds events too.
        var buffer = _scratch ?? new ArrayBufferWriter<byte>(256);
        _scratch = null;
        buffer.ResetWrittenCount();
        var writer = new MessagePackWriter(buffer) { OldSpec = options.OldSpec ?? false };
        Write(ref writer, value, options);
        writer.Flush();
        encoded = buffer.WrittenSpan.ToArray();
        value.Encoded = encoded;
        _scratch = buffer;
        return encoded;
    }

    public RoomEvent? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }
        options.Security.DepthStep(ref reader);
        var e = new RoomEvent();
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: e.Kind = (RoomEventKind)reader.ReadByte(); break;
                case 1: e.Seq = reader.ReadInt64(); break;
                case 2: e.Sender = reader.ReadInt32(); break;
                case 3: e.ViewId = reader.ReadInt32(); break;
                case 4: e.Text = reader.ReadString(); break;
                case 5: e.Args = options.Resolver.GetFormatterWithVerify<object?[]?>().Deserialize(ref reader, options); break;
                case 6: e.X = reader.ReadSingle(); break;
                case 7: e.Y = reader.ReadSingle(); break;
                case 8: e.Extra = reader.ReadString(); break;
                case 9: e.Snapshot = options.Resolver.GetFormatterWithVerify<JoinSnapshot?>().Deserialize(ref reader, options); break;
                default: reader.Skip(); break;
            }
        }
        reader.Depth--;
        return e;
    }

    private static void Write(ref MessagePackWriter writer, RoomEvent value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(Members);
        writer.Write((byte)value.Kind);
        writer.Write(value.Seq);
        writer.Write(value.Sender);
        writer.Write(value.ViewId);
        writer.Write(value.Text);
        options.Resolver.GetFormatterWithVerify<object?[]?>().Serialize(ref writer, value.Args, options);
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Extra);
        options.Resolver.GetFormatterWithVerify<JoinSnapshot?>().Serialize(ref writer, value.Snapshot, options);
    }
}
