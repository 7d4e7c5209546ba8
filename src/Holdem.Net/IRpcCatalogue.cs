using Holdem.Engine;

namespace Holdem.Net;

/// <summary>The calls a game declares, provided to the engine; the network views run only these.</summary>
public interface IRpcCatalogue
{
    RpcDeclaration? Find(string name);

    /// <summary>Whether <paramref name="actor"/> leads the room's game now, for <see cref="RpcSender.Leader"/> calls.</summary>
    bool IsLeader(GameEngine engine, int actor);
}
