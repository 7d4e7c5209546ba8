namespace Holdem.Sim;

/// <summary>A benchmark client as the traffic shapes drive it, whether it talks to rooms or to the bare relay.</summary>
public interface ILoadSender
{
    int Member { get; }

    long Sent { get; }

    double NextTimer { get; set; }

    double NextBurst { get; set; }

    LoadStats Stats { get; }

    /// <summary>Sends one of the benchmark's calls, delivered as its declaration says.</summary>
    void Send(string name);

    /// <summary>Sends what the calls since the last flush queued; the driver flushes each client after its turn.</summary>
    void Flush();
}
