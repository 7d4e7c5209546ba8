using Holdem.Engine;

namespace Holdem.Net;

/// <summary>
/// A peer's lines about the calls it dropped, held to a rate: a member that floods a room with
/// calls every peer refuses would otherwise grow every peer's log without bound. Past a burst the
/// lines are counted, and the next line that is written says how many were not.
/// </summary>
public sealed class DroppedCallLog
{
    /// <summary>Lines a second past the burst, in the game's unscaled time.</summary>
    public const double LinesPerSecond = 5;

    public const double Burst = 100;

    private double _allowance = Burst;
    private double _last;
    private int _unwritten;

    /// <summary>Writes <paramref name="line"/> to the engine's log, or counts it when the rate is spent.</summary>
    public static void Warn(GameEngine engine, string line)
    {
        var log = engine.TryGet<DroppedCallLog>();
        if (log == null)
        {
            log = new DroppedCallLog();
            engine.Provide(log);
        }
        log.Write(engine, line);
    }

    private void Write(GameEngine engine, string line)
    {
        var now = engine.Time.UnscaledTime;
        _allowance = Math.Min(Burst, _allowance + (now - _last) * LinesPerSecond);
        _last = now;
        if (_allowance < 1)
        {
            _unwritten++;
            return;
        }
        _allowance--;
        if (_unwritten > 0)
        {
            engine.Log.Warning($"{line} ({_unwritten} more dropped calls were not logged)");
            _unwritten = 0;
            return;
        }
        engine.Log.Warning(line);
    }
}
