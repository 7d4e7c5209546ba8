using System.Diagnostics;
using Holdem.Engine.Core;

namespace Holdem.Sim;

/// <summary>The handler end of the load benchmark's calls: measures send-to-apply time and per-sender order.</summary>
public sealed class LoadProbe : Component
{
    public static readonly long Epoch = Stopwatch.GetTimestamp();

    public LoadStats? stats;

    public static int NowMicros() => (int)((Stopwatch.GetTimestamp() - Epoch) * 1_000_000 / Stopwatch.Frequency);

    public void Timer_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    public void Action_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    public void Set_RPC(int from, int n, int sentMicros) => Record(from, n, sentMicros);

    private void Record(int from, int n, int sentMicros) => stats?.Record(from, n, (NowMicros() - sentMicros) / 1000.0);
}
