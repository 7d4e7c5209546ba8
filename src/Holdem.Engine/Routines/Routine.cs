using Holdem.Engine.Core;

namespace Holdem.Engine.Routines;

/// <summary>A running timed routine; it ends when its body ends, when stopped, or with its owner's object.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal IEnumerator<Wait> Body { get; }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long StartedFrame { get; set; }

    public void Stop() => IsFinished = true;
}
