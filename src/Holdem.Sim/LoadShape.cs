namespace Holdem.Sim;

/// <summary>
/// The traffic of one client per shape. "table": the turn holder's timer-bar call at 60 per second
/// (kept, superseding) and, every 3 seconds, a burst of plays, not kept: 5 calls from it and 5 from each member;
/// "flood": every client keeps 8 kept, accumulating calls in flight.
/// </summary>
public static class LoadShape
{
    public const int FloodInFlight = 8;
    public const double TimerPeriod = 1.0 / 60.0;
    public const double BurstPeriod = 3.0;

    /// <summary>Sends what is due at <paramref name="now"/> seconds; <paramref name="watcher"/>, another member, counts this client's calls as it receives them.</summary>
    public static void Tick(ILoadSender client, string shape, double now, LoadStats watcher)
    {
        if (shape == "flood")
        {
            while (client.Sent - Volatile.Read(ref watcher.ReceivedFrom[client.Member]) < FloodInFlight)
            {
                client.Send("Action_RPC");
            }
            return;
        }
        if (client.Member == 0 && now >= client.NextTimer)
        {
            client.Send("Timer_RPC");
            client.NextTimer = Math.Max(client.NextTimer + TimerPeriod, now - TimerPeriod);
        }
        if (now >= client.NextBurst)
        {
            var calls = client.Member == 0 ? 10 : 5;
            for (var i = 0; i < calls; i++)
            {
                client.Send("Play_RPC");
            }
            client.NextBurst += BurstPeriod;
        }
    }
}
