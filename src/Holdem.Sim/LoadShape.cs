namespace Holdem.Sim;

/// <summary>
/// The traffic of one client per shape.
/// "table": what a hold'em table sends, as `online --peers 5` measures it: a hand of about 26 s
/// brings about 18 calls from the users (11 or 12 plays, a phrase, the rest seat calls, kept and
/// replacing their last) and about 170 deliveries, 6.5 a second per table, more than half of them
/// the service's own events (deals, cards, stages). The relay carries members' calls only, so
/// here every member calls every <see cref="PlayPeriod"/> seconds, the members of a room in turn:
/// 6.7 deliveries a second per table; every <see cref="KeptEvery"/>th call of a member is a kept
/// setter replacing its last, as seat calls are, and the others plays that are not kept.
/// "timer": the table as it was, the turn holder's timer-bar call at 60 per second (kept,
/// superseding) and, every 3 seconds, a burst of plays, not kept: 10 calls from it and 5 from
/// each other member. "flood": every client keeps 8 kept, accumulating calls in flight. "idle":
/// nothing, for what a seated member costs the service while it waits.
/// </summary>
public static class LoadShape
{
    public const int FloodInFlight = 8;
    public const double TimerPeriod = 1.0 / 60.0;
    public const double BurstPeriod = 3.0;
    public const double PlayPeriod = 3.0;
    public const int KeptEvery = 6;

    /// <summary>When a client of room <paramref name="room"/> of <paramref name="rooms"/> first sends, so rooms and members spread over the period.</summary>
    public static double FirstSendAt(string shape, int room, int rooms, int member) => shape == "table"
        ? PlayPeriod * ((double)room / rooms + member) / LoadOptions.ClientsPerRoom
        : BurstPeriod * room / rooms;

    /// <summary>Sends what is due at <paramref name="now"/> seconds; <paramref name="watcher"/>, another member, counts this client's calls as it receives them.</summary>
    public static void Tick(ILoadSender client, string shape, double now, LoadStats watcher)
    {
        switch (shape)
        {
            case "flood":
                while (client.Sent - Volatile.Read(ref watcher.ReceivedFrom[client.Member]) < FloodInFlight)
                {
                    client.Send("Action_RPC");
                }
                return;
            case "idle":
                return;
            case "table":
                if (now >= client.NextBurst)
                {
                    client.Send(client.Sent % KeptEvery == KeptEvery - 1 ? "Set_RPC" : "Play_RPC");
                    client.NextBurst += PlayPeriod;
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
