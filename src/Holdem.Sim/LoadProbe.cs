using System.Diagnostics;
using Holdem.Engine.Core;
using Holdem.Net;

namespace Holdem.Sim;

/// <summary>The handler end of the load benchmark's calls: measures send-to-apply time and per-sender order.</summary>
public sealed class LoadProbe : Component
{
    public static readonly long Epoch = Stopwatch.GetTimestamp();

    public LoadStats? stats;

    public static int NowMicros() => (int)((Stopwatch.GetTimestamp() - Epoch) * 1_000_000 / Stopwatch.Frequency);

    public void Timer_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    public void Action_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    public void Play_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    public void Set_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    private void Record(int from, int n, int sentMicros)
    {
        // The sender's own copy runs at once; only what crossed the network counts.
        var client = Engine.Require<RoomClient>();
        if (client.CurrentSenderActorNumber != client.LocalActorNumber)
        {
            stats?.Record(from, n, sentMicros, NowMicros());
        }
    }
}
