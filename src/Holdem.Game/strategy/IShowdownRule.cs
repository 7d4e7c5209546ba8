namespace Holdem.Game.Strategy;

/// <summary>
/// Who wins a showdown under one rule set. Two seats make the plain comparison; with more, the
/// rule decides how ties spread (the standard rules split among every best hand, the house rule
/// always names one seat).
/// </summary>
public interface IShowdownRule
{
    /// <summary>
    /// Marks the winners among seats that reached the showdown.
    /// </summary>
    /// <param name="holeCards">Two card codes per seat, the seats in the table's list order (the house rule's tie-break reads it).</param>
    /// <param name="board">The five community cards.</param>
    /// <param name="won">One flag per seat, set for each winner and cleared for the others.</param>
    /// <returns>How many seats won; they split the pot.</returns>
    int Winners(ReadOnlySpan<int> holeCards, ReadOnlySpan<int> board, Span<bool> won);
}
