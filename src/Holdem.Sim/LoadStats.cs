namespace Holdem.Sim;

/// <summary>What one receiving client saw: latencies, order and counts per sender. Written by its own worker only.</summary>
public sealed class LoadStats
{
    public LoadStats(int senders)
    {
        LastFrom = new int[senders];
        Array.Fill(LastFrom, -1);
        ReceivedFrom = new long[senders];
    }

    public List<float> LatenciesMs { get; } = [];

    public int[] LastFrom { get; }

    /// <summary>Calls received from each member of the room; read by the senders' workers to pace floods.</summary>
    public long[] ReceivedFrom { get; }

    public long Violations { get; set; }

    /// <summary>Calls sent before this time (in <see cref="LoadProbe.NowMicros"/>) count for order and loss but not for latency: the first seconds warm the code paths, the thread pool and the collector up.</summary>
    public static int MeasureFromMicros { get; set; }

    public void Record(int from, int n, int sentMicros, int nowMicros)
    {
        var latencyMs = (nowMicros - sentMicros) / 1000.0;
        if (n <= LastFrom[from])
        {
            Violations++;
        }
        LastFrom[from] = n;
        Volatile.Write(ref ReceivedFrom[from], ReceivedFrom[from] + 1);
        if (sentMicros >= MeasureFromMicros)
        {
            LatenciesMs.Add((float)latencyMs);
        }
    }
}
