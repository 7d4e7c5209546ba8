namespace Holdem.Game.Tests.Art;

/// <summary>The tables' card faces are one set per process, so the tests that look at them or change their look run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CardArtCollection
{
    public const string Name = "Card art";
}
