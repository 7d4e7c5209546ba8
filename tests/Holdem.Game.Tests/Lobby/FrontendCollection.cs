namespace Holdem.Game.Tests.Lobby;

/// <summary>
/// The advert manager and the music object are single per run (static), so the tests that
/// create them run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrontendCollection
{
    public const string Name = "Frontend singletons";
}
