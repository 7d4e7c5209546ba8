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

    public void Record(int from, int n, double latencyMs)
    {
        if (n <= LastFrom[from])
        {
            Violations++;
        }
        LastFrom[from] = n;
        Volatile.Write(ref ReceivedFrom[from], ReceivedFrom[from] + 1);
        LatenciesMs.Add((float)latencyMs);
    }
}
