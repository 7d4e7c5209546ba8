using System.Diagnostics.Metrics;
using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>
/// The service's counted figures, on the meter "Holdem.Server": calls received and delivered,
/// refusals by reason and the delivery latency. The levels (connections, rooms, players,
/// buffered calls) are read when the figures are collected (<c>RoomServiceGauges</c>).
/// </summary>
public sealed class RoomMetrics
{
    public const string MeterName = "Holdem.Server";
    public const string LatencyName = "holdem.delivery.latency";

    private readonly Counter<long> _received;
    private readonly Counter<long> _delivered;
    private readonly Counter<long> _refused;
    private readonly Histogram<double> _latency;

    /// <param name="meters">The host's meter factory; without one (in-process tests) the meter is the service's own.</param>
    public RoomMetrics(IMeterFactory? meters = null)
    {
        Meter = meters?.Create(MeterName) ?? new Meter(MeterName);
        _received = Meter.CreateCounter<long>("holdem.calls.received", "{call}", "Calls received from clients");
        _delivered = Meter.CreateCounter<long>("holdem.calls.delivered", "{call}", "Calls queued to their receivers");
        _refused = Meter.CreateCounter<long>("holdem.refusals", "{refusal}", "Requests refused, by reason");
        _latency = Meter.CreateHistogram<double>(LatencyName, "ms", "From a delivery's queueing to its write to the connection");
    }

    public Meter Meter { get; }

    public void Received() => _received.Add(1);

    public void Delivered(int receivers)
    {
        if (receivers > 0)
        {
            _delivered.Add(receivers);
        }
    }

    public void Refused(ErrorCode reason) => _refused.Add(1, new KeyValuePair<string, object?>("reason", reason.ToString()));

    public void DeliveryLatency(double milliseconds) => _latency.Record(milliseconds);
}
