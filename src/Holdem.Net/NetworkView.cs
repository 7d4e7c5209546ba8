using Holdem.Engine.Core;

namespace Holdem.Net;

/// <summary>
/// The network identity of an object that exists on every peer of a room, and the way to send
/// named calls to its copies. A call runs the public method of that exact name, case included,
/// on the first component of the object that has one; while it runs,
/// <see cref="RoomClient.CurrentSenderActorNumber"/> tells whose call it is.
/// </summary>
/// <remarks>
/// Objects placed in a scene set <see cref="ViewId"/> in the scene (1 to 999) and have no
/// owner. Objects made by <see cref="RoomClient.Instantiate"/> get their view, id and owner
/// from the client; their templates do not add a view of their own.
/// </remarks>
public sealed class NetworkView : Component
{
    private readonly Dictionary<string, (Component Target, RpcMethod Method)> _handlers = new(StringComparer.Ordinal);
    private RoomClient? _client;
    private bool _registered;

    /// <summary>The id every peer knows this object by.</summary>
    public int ViewId { get; set; }

    /// <summary>The owner's actor number; 0 for objects of the scene.</summary>
    public int OwnerActorNumber { get; internal set; }

    /// <summary>The owner, while it is a member of the current room.</summary>
    public NetPlayer? Owner => OwnerActorNumber == 0 ? null : _client?.CurrentRoom?.GetPlayer(OwnerActorNumber);

    /// <summary>Whether the local client owns this object.</summary>
    public bool IsMine => OwnerActorNumber != 0 && _client != null && OwnerActorNumber == _client.LocalActorNumber;

    /// <summary>The client this view sends through, or null when the host provided none.</summary>
    public RoomClient? Client => _client;

    protected override void Awake()
    {
        _client = Engine.TryGet<RoomClient>();
        if (_client != null && ViewId != 0)
        {
            _client.Register(this);
            _registered = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            _client!.Unregister(this);
            _registered = false;
        }
    }

    /// <summary>
    /// Sends a call to a group. Where the sender is a receiver (always, for these targets) its
    /// own copy runs at once, before this returns. Values may be int, bool, float and string.
    /// </summary>
    public void Rpc(string name, RpcTarget target, params object?[] args) => Send(name, target, null, false, args);

    /// <summary>
    /// Sends a call to every member, buffered, saying that it replaces every earlier buffered call
    /// of the same name on this object: for pure setters, so the room's log keeps only the newest.
    /// </summary>
    public void RpcSupersede(string name, params object?[] args) => Send(name, RpcTarget.AllBuffered, null, true, args);

    /// <summary>Sends a call to one member; when that member is the sender, it runs here at once and nothing is sent.</summary>
    public void Rpc(string name, NetPlayer target, params object?[] args) => Send(name, RpcTarget.All, target, false, args);

    private void Send(string name, RpcTarget target, NetPlayer? player, bool supersede, object?[] args)
    {
        if (!RpcMethodTable.AllSupported(args))
        {
            Engine.Log.Error($"Call {name} on view {ViewId} not sent: only int, bool, float and string values travel");
            return;
        }
        if (_client == null)
        {
            Engine.Log.Warning($"Call {name} on view {ViewId} has no room client; run locally only");
            Invoke(name, args, 0);
            return;
        }
        _client.SendCall(this, name, target, player, supersede, args);
    }

    /// <summary>Runs the handler named <paramref name="name"/> on this object; false, with a log line, when there is none or the values do not fit.</summary>
    internal bool Invoke(string name, object?[] args, int sender)
    {
        if (!_handlers.TryGetValue(name, out var handler))
        {
            var found = FindHandler(name);
            if (found == null)
            {
                Engine.Log.Warning($"Dropped call {name} from actor {sender}: no handler on view {ViewId} ({GameObject.Name})");
                return false;
            }
            handler = found.Value;
            _handlers[name] = handler;
        }
        if (!handler.Method.Accepts(args))
        {
            Engine.Log.Warning($"Dropped call {name} from actor {sender}: {handler.Method.Signature} does not take {Describe(args)}");
            return false;
        }
        handler.Method.Invoke(handler.Target, args);
        return true;
    }

    private (Component Target, RpcMethod Method)? FindHandler(string name)
    {
        foreach (var component in GameObject.Components)
        {
            var method = RpcMethodTable.Find(component.GetType(), name);
            if (method != null)
            {
                return (component, method);
            }
        }
        return null;
    }

    private static string Describe(object?[] args) =>
        "(" + string.Join(", ", args.Select(a => a == null ? "null" : a.GetType().Name)) + ")";
}
