namespace Holdem.Net;

/// <summary>
/// A call that may travel: its exact name, who may send it, how it is delivered, whether a newer
/// buffered call of the name replaces the older ones, and its arguments. A name that is not
/// declared is never run, whatever public methods the object's components have.
/// </summary>
public sealed record RpcDeclaration(string Name, RpcSender Sender, RpcTarget Delivery, RpcArg[] Args, bool Supersedes = false);
