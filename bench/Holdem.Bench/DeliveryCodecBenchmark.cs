using BenchmarkDotNet.Attributes;
using Holdem.Net.Protocol;
using MessagePack;

namespace Holdem.Bench;

/// <summary>
/// What every delivery of a call costs the two ends besides the transport: the service encoding a
/// member's delivery (its event already encoded for the first member), and a client decoding it.
/// </summary>
[MemoryDiagnoser]
public class DeliveryCodecBenchmark
{
    private readonly MessagePackSerializerOptions _options = MessagePackSerializerOptions.Standard;
    private Delivery[] _delivery = null!;
    private byte[] _encoded = null!;

    [GlobalSetup]
    public void Setup()
    {
        var call = new RoomEvent { Kind = RoomEventKind.Call, Seq = 123456, Sender = 3, ViewId = 1001, Text = "Timer_RPC", Args = [3, 4567, 891011] };
        _delivery = [new Delivery(123455, call)];
        _encoded = MessagePackSerializer.Serialize(_delivery, _options);
    }

    [Benchmark]
    public byte[] Encode() => MessagePackSerializer.Serialize(_delivery, _options);

    [Benchmark]
    public Delivery[] Decode() => MessagePackSerializer.Deserialize<Delivery[]>(_encoded, _options);
}
