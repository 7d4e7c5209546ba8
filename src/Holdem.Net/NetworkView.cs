using Holdem.Engine.Core;

namespace Holdem.Net;

/// <summary>
/// The network identity of an object that exists on every peer of a room, and the way to send
/// named calls to its copies. A call runs only when the engine's <see cref="IRpcCatalogue"/>
/// declares its name, its sender may send it and its arguments fit; it then runs the public
/// method of that exact name, case included, on the first component of the object that has one.
/// While it runs, <see cref="RoomClient.CurrentSenderActorNumber"/> tells whose call it is.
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

    /// <summary>Raised when the room removes this object (its owner left), while the room's event is applied.</summary>
    public event Action? RemovedFromRoom;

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

    /// <summary>As <see cref="RpcSupersede(string, object?[])"/>, delivered as <see cref="RpcTarget.AllBufferedOrdered"/>.</summary>
    public void RpcSupersedeOrdered(string name, params object?[] args) => Send(name, RpcTarget.AllBufferedOrdered, null, true, args);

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

    /// <summary>
    /// Runs the handler named <paramref name="name"/> on this object; false, with a log line, when
    /// the name is not declared, the sender may not send it, the values do not fit or there is no handler.
    /// </summary>
    internal bool Invoke(string name, object?[] args, int sender)
    {
        var refusal = Check(name, args, sender);
        if (refusal != null)
        {
            DroppedCallLog.Warn(Engine, $"Dropped call {name} from actor {sender}: {refusal}");
            return false;
        }
        if (!_handlers.TryGetValue(name, out var handler))
        {
            var found = FindHandler(name);
            if (found == null)
            {
                DroppedCallLog.Warn(Engine, $"Dropped call {name} from actor {sender}: no handler on view {ViewId} ({GameObject.Name})");
                return false;
            }
            handler = found.Value;
            _handlers[name] = handler;
        }
        if (!handler.Method.Accepts(args))
        {
            DroppedCallLog.Warn(Engine, $"Dropped call {name} from actor {sender}: {handler.Method.Signature} does not take {Describe(args)}");
            return false;
        }
        handler.Method.Invoke(handler.Target, args);
        return true;
    }

    internal void NotifyRemoved() => RemovedFromRoom?.Invoke();

    private string? Check(string name, object?[] args, int sender)
    {
        var catalogue = Engine.TryGet<IRpcCatalogue>();
        var declaration = catalogue?.Find(name);
        if (declaration == null)
        {
            return "not a declared call";
        }
        if (declaration.Sender == RpcSender.Service && sender != 0)
        {
            return "only the room service may send it";
        }
        // Calls a peer runs for itself, with no room, come from its own code.
        var local = sender == 0 || _client == null || !_client.InRoom;
        if (!local)
        {
            var owner = sender == OwnerActorNumber && OwnerActorNumber != 0;
            var allowed = declaration.Sender switch
            {
                RpcSender.Owner => owner,
                RpcSender.Leader => catalogue!.IsLeader(Engine, sender),
                RpcSender.OwnerOrLeader => owner || catalogue!.IsLeader(Engine, sender),
                _ => true,
            };
            if (!allowed)
            {
                return $"only {Describe(declaration.Sender)} may send it";
            }
        }
        if (args.Length != declaration.Args.Length)
        {
            return $"{args.Length} values where {declaration.Args.Length} go";
        }
        for (var i = 0; i < args.Length; i++)
        {
            var wrong = declaration.Args[i].Refuse(args[i]);
            if (wrong != null)
            {
                return $"value {i + 1}: {wrong}";
            }
        }
        return null;
    }

    private static string Describe(RpcSender sender) => sender switch
    {
        RpcSender.Owner => "the owner",
        RpcSender.Leader => "the leader",
        RpcSender.Service => "the room service",
        _ => "the owner or the leader",
    };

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
