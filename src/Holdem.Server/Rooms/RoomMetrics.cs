using System.Diagnostics.Metrics;
using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>
/// The service's counted figures, on the meter "Holdem.Server": calls received and delivered,
/// refusals by reason; and the delivery latency (<see cref="Latency"/>). The levels (connections, rooms, players,
/// buffered calls) are read when the figures are collected (<c>RoomServiceGauges</c>).
/// </summary>
public sealed class RoomMetrics
{
    public const string MeterName = "Holdem.Server";

    private readonly Counter<long> _received;
    private readonly Counter<long> _delivered;
    private readonly Counter<long> _refused;
    private readonly Counter<long> _drifts;

    /// <param name="meters">The host's meter factory; without one (in-process tests) the meter is the service's own.</param>
    public RoomMetrics(IMeterFactory? meters = null)
    {
        Meter = meters?.Create(MeterName) ?? new Meter(MeterName);
        _received = Meter.CreateCounter<long>("holdem.calls.received", "{call}", "Calls received from clients");
        _delivered = Meter.CreateCounter<long>("holdem.calls.delivered", "{call}", "Calls queued to their receivers");
        _refused = Meter.CreateCounter<long>("holdem.refusals", "{refusal}", "Requests refused, by reason");
        _drifts = Meter.CreateCounter<long>("holdem.table.drifts", "{table}", "Members' tables that differed from the dealer's at a hand's end");
        _drifts.Add(0);
        // Present at 0 from the start, so an alert on their rate has a series before the first call.
        _received.Add(0);
        _delivered.Add(0);
        foreach (var reason in Enum.GetValues<ErrorCode>().Where(r => r is not (ErrorCode.None or ErrorCode.HostedElsewhere)))
        {
            Refused(reason, 0);
        }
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

    /// <summary>From the receipt of a call to the write of each of its deliveries; exported beside the meter's figures.</summary>
    public LatencyHistogram Latency { get; } = new();

    public void Refused(ErrorCode reason) => Refused(reason, 1);

    public void TableDrifted() => _drifts.Add(1);

    private void Refused(ErrorCode reason, int count) => _refused.Add(count, new KeyValuePair<string, object?>("reason", reason.ToString()));
}
