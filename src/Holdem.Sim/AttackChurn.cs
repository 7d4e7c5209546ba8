using Holdem.Net.Protocol;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;

namespace Holdem.Sim;

/// <summary>
/// Connections that create and leave rooms as fast as the service answers, each in a lobby of a
/// new name: held to the room request rates, and the rooms and lobbies go with their last member.
/// </summary>
internal static class AttackChurn
{
    public static async Task<AttackOutcome> RunAsync(string url, int connections, ConcurrentBag<HubConnection> hubs, CancellationToken stop)
    {
        long ok = 0, refused = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var churners = new List<Task>();
        for (var c = 0; c < connections; c++)
        {
            var hub = AttackHub.Connect(url);
            hubs.Add(hub);
            await hub.StartAsync(CancellationToken.None).ConfigureAwait(false);
            var me = c;
            churners.Add(Task.Run(async () =>
            {
                for (var i = 0; !stop.IsCancellationRequested; i++)
                {
                    try
                    {
                        var name = $"churn {me} {i}";
                        foreach (var reply in new[]
                        {
                            await hub.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "churner", "").ConfigureAwait(false),
                            await hub.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), name, 1).ConfigureAwait(false),
                            await hub.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), name, name, 1, 5, false).ConfigureAwait(false),
                            await hub.InvokeAsync<Reply>(nameof(IRoomHub.LeaveRoom)).ConfigureAwait(false),
                        })
                        {
                            Interlocked.Increment(ref reply.IsOk ? ref ok : ref refused);
                        }
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        return;
                    }
                }
            }));
        }
        await Task.WhenAll(churners).ConfigureAwait(false);
        var outcome = new AttackOutcome { Accepted = ok, Refused = refused };
        outcome.Figures["requests_per_second"] = Math.Round((ok + refused) / Math.Max(1, clock.Elapsed.TotalSeconds), 1);
        return outcome;
    }
}
