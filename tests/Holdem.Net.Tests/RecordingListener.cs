using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Net.Tests;

/// <summary>Records what a connection hands its client: the texts of deliveries, the reasons it closed and the hellos of the nodes it moved to.</summary>
public sealed class RecordingListener : IRoomConnectionListener
{
    public List<string> Texts { get; } = [];

    public List<string> Closes { get; } = [];

    public List<string> Moves { get; } = [];

    public void OnReceive(Delivery[] batch) => Texts.AddRange(batch.Select(d => d.Event.Text ?? ""));

    public void OnClosed(string reason) => Closes.Add(reason);

    public void OnSendFailed(string request, string reason)
    {
    }

    public void OnMoved(string helloAnswer, string? secret) => Moves.Add(helloAnswer);
}
