namespace Holdem.Game.Net;

/// <summary>
/// One table message: its exact name, who may send it, and whether it is a pure setter whose
/// newest buffered call replaces the earlier ones (no other handler reads what it sets).
/// </summary>
public sealed record TableMessage(string Name, MessageSender Sender, bool Supersedes = false);
