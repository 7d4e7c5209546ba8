using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>A checked call waiting in a room's mailbox.</summary>
internal readonly record struct PostedCall(Session Session, int ViewId, string Method, WireTarget Target, int TargetActor, bool Supersede, object?[] Args, long ReceivedAt);
