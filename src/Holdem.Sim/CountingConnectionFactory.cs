/*
 * Wraps another connection factory so that traffic can be measured without changing what either
 * side sees. Each connection made is a decorator that forwards every request to the real one, and
 * on start it puts a second decorator around the caller's listener, so outgoing calls and incoming
 * batches both pass a counting point. Both decorators write to the one Counter handed to the
 * factory, which can be read while connections are still running.
 */
using System.Collections.Concurrent;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Sim;

/// <summary>Counts the calls every connection it makes sends to the room service, by name, and the deliveries they receive.</summary>
internal sealed class CountingConnectionFactory(IRoomConnectionFactory inner, CountingConnectionFactory.Counter counter) : IRoomConnectionFactory
{
    public IRoomConnection Create() => new Counting(inner.Create(), counter);

    /// <summary>The calls and deliveries counted over every factory that shares it.</summary>
    public sealed class Counter
    {
        /// <summary>
        /// Names are compared ordinally, so two that differ only in case are counted apart.
        /// </summary>
        private readonly ConcurrentDictionary<string, long> _byName = new(StringComparer.Ordinal);
        private long _calls;
        private long _received;

        /// <summary>
        /// Interlocked.Read keeps the 64-bit read whole even in a 32-bit process, while other
        /// threads may be adding.
        /// </summary>
        public long Calls => Interlocked.Read(ref _calls);

        /// <summary>Deliveries every connection received, the service's own events and other members' calls alike.</summary>
        public long Received => Interlocked.Read(ref _received);

        /// <summary>The calls sent, by name, most sent first.</summary>
        public IReadOnlyDictionary<string, long> ByName => _byName.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal).ToDictionary(c => c.Key, c => c.Value);

        /// <summary>
        /// The total and the per-name count are two separate atomic steps, so a reader between them
        /// can see Calls one ahead of the sum of ByName.
        /// </summary>
        internal void Add(string method)
        {
            Interlocked.Increment(ref _calls);
            // A name's first call stores 1 and its third makes 2 into 3; under contention the
            // lambda may run again, so it must stay free of side effects.
            _byName.AddOrUpdate(method, 1, (_, n) => n + 1);
        }

        internal void AddReceived(int deliveries) => Interlocked.Add(ref _received, deliveries);
    }

    private sealed class Counting(IRoomConnection inner, Counter owner) : IRoomConnection
    {
        /// <summary>
        /// The listener has to be wrapped here, since this is where the inner connection is given
        /// the object it reports to; passing it on bare would leave Received at 0.
        /// </summary>
        public Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken) => inner.StartAsync(new CountingListener(listener, owner), cancellationToken);

        public Task StopAsync() => inner.StopAsync();

        public void DeliverDue() => inner.DeliverDue();

        public Task<Reply> Hello(string gameVersion, string nickName, string secret) => inner.Hello(gameVersion, nickName, secret);

        public Task<Reply> Rejoin(bool leave) => inner.Rejoin(leave);

        public Task<Reply> SetNickName(string nickName) => inner.SetNickName(nickName);

        public Task<Reply> JoinLobby(string lobbyName, int lobbyType) => inner.JoinLobby(lobbyName, lobbyType);

        public Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
            inner.CreateRoom(roomName, lobbyName, lobbyType, maxPlayers, publishUserId);

        public Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties) =>
            inner.CreateTable(roomName, lobbyName, lobbyType, properties);

        public Task<TableList> ListTables(string lobbyName, int lobbyType) => inner.ListTables(lobbyName, lobbyType);

        public Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch) => inner.JoinTable(lobbyName, lobbyType, roomName, watch);

        public Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch) => inner.JoinByCode(inviteCode, lobbyType, watch);

        public Task<Reply> JoinRandomRoom() => inner.JoinRandomRoom();

        public Task<Reply> JoinRoom(string roomName) => inner.JoinRoom(roomName);

        public Task<Reply> LeaveRoom() => inner.LeaveRoom();

        public Task Instantiate(int viewId, string template, float x, float y) => inner.Instantiate(viewId, template, x, y);

        /// <summary>
        /// The one request that is counted: joining, leaving, Instantiate and the rest are
        /// forwarded without touching the counter.
        /// </summary>
        public Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args)
        {
            // Counted before the send, so a call that then fails is still in the figures.
            owner.Add(method);
            return inner.Call(viewId, method, target, targetActor, supersede, args);
        }

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }

    private sealed class CountingListener(IRoomConnectionListener inner, Counter owner) : IRoomConnectionListener
    {
        public void OnReceive(Delivery[] batch)
        {
            // Adds the deliveries in the batch, not the batch itself: one batch of 3 raises
            // Received by 3, an empty one by 0.
            owner.AddReceived(batch.Length);
            inner.OnReceive(batch);
        }

        public void OnClosed(string reason) => inner.OnClosed(reason);

        public void OnSendFailed(string request, string reason) => inner.OnSendFailed(request, reason);

        public void OnMoved(string helloAnswer, string? secret) => inner.OnMoved(helloAnswer, secret);
    }
}
