using Holdem.Game.Strategy;

namespace Holdem.Game.Tests.Strategy;

/// <summary>One standard starting-hand ranking for every strategy test, since building it deals a few hundred thousand samples.</summary>
public static class Rankings
{
    private static readonly Lazy<StartingHandRanking> Shared = new(() => new StartingHandRanking(new StandardShowdownRule(), 2000, 1));

    public static StartingHandRanking Standard => Shared.Value;
}
