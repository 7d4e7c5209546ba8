namespace Holdem.Sim;

/// <summary>The simulator's link cuts: how long the in-process service holds a cut seat, and how long a cut lasts.</summary>
public static class SimDrops
{
    /// <summary>The service's reconnect window in a run with drops, in game seconds.</summary>
    public const double WindowSeconds = 20;

    /// <summary>A cut lasts from this long to <see cref="LongestSeconds"/>, so about half come back within the window.</summary>
    public const int ShortestSeconds = 1;

    public const int LongestSeconds = 40;

    /// <summary>Each seated user's link is cut about once in this many frames: once in five game minutes.</summary>
    public const int FramesPerDrop = 60 * 300;

    /// <summary>
    /// Game seconds a cut costs the run beyond its length: the watcher's longest pause between
    /// attempts, in which a table of two, one of them cut, plays no hand.
    /// </summary>
    public const int SlackSeconds = 30;
}
