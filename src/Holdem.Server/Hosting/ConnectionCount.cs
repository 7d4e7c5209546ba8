namespace Holdem.Server.Hosting;

/// <summary>The hub's open connections and when their number last changed, for the idle stop and the figures.</summary>
public sealed class ConnectionCount
{
    private readonly object _gate = new();
    private int _open;
    private DateTimeOffset _lastChange;

    public ConnectionCount(DateTimeOffset start) => _lastChange = start;

    public int Open
    {
        get
        {
            lock (_gate)
            {
                return _open;
            }
        }
    }

    public void Opened(DateTimeOffset now) => Change(+1, now);

    public void Closed(DateTimeOffset now) => Change(-1, now);

    /// <summary>How long the service has had no connection at <paramref name="now"/>; zero while one is open.</summary>
    public TimeSpan IdleFor(DateTimeOffset now)
    {
        lock (_gate)
        {
            return _open > 0 ? TimeSpan.Zero : now - _lastChange;
        }
    }

    private void Change(int by, DateTimeOffset now)
    {
        lock (_gate)
        {
            _open += by;
            _lastChange = now;
        }
    }
}
