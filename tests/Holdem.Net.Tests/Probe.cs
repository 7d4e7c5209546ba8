/*
 * Records the networked calls that reach an object, so tests can check their arguments, order,
 * sender and timing relative to Start. The call methods pass their text to Record, which reads the
 * current sender from the engine's RoomClient.
 */
using Holdem.Engine.Core;

namespace Holdem.Net.Tests;

/// <summary>A networked component that records the calls it is given, with their senders.</summary>
public sealed class Probe : Component
{
    public readonly List<string> log = [];
    public int total;
    public int value;
    public int setValueCalls;
    public bool started;
    /// <summary>
    /// Never reset: one call before Start leaves it true.
    /// </summary>
    public bool calledBeforeStart;

    protected override void Start() => started = true;

    public void Add_RPC(int amount)
    {
        total += amount;
        Record($"Add_RPC {amount}");
    }

    public void SetValue(int v)
    {
        value = v;
        setValueCalls++;
        Record($"SetValue {v}");
    }

    public void Note_RPC(string text) => Record($"Note_RPC {text}");

    public void Mixed_RPC(int i, bool b, float f, string s) => Record($"Mixed_RPC {i} {b} {f} {s}");

    private void Record(string entry)
    {
        if (!started)
        {
            calledBeforeStart = true;
        }
        // With actor 1 sending 5, the entry reads "1:Add_RPC 5".
        log.Add($"{Engine.Require<RoomClient>().CurrentSenderActorNumber}:{entry}");
    }
}
