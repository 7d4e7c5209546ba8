using Holdem.Table;
using Holdem.Game.Players;

namespace Holdem.Game.Tests.Table;

/// <summary>The casual computer opponent's draws and what it makes of them.</summary>
public sealed class CasualPolicyTests
{
    [Theory]
    [InlineData(3, SeatAction.Fold)]
    [InlineData(1, SeatAction.Call)]
    [InlineData(4, SeatAction.Call)]
    public void A_call_turn_folds_on_a_three_and_calls_otherwise(int draw, SeatAction expected)
    {
        var random = new ScriptedRandom();
        random.Enqueue(draw);
        Assert.Equal((expected, 0), CasualPolicy.OnCall(random));
    }

    [Theory]
    [InlineData(new[] { 1 }, 400, 0, false, SeatAction.Check, 0)]
    [InlineData(new[] { 2 }, 400, 0, true, SeatAction.Check, 0)]
    [InlineData(new[] { 2, 4 }, 400, 0, false, SeatAction.Raise, 100)]
    [InlineData(new[] { 2, 9 }, 400, 0, false, SeatAction.Raise, 44)]
    // A share below the amount to call tries the next divisors from 2 up; none covering it is a call.
    [InlineData(new[] { 2, 9 }, 400, 60, false, SeatAction.Raise, 200)]
    [InlineData(new[] { 2, 5 }, 400, 300, false, SeatAction.Call, 0)]
    // A share of 0 chips checks when nothing is to call.
    [InlineData(new[] { 2, 3 }, 1, 0, false, SeatAction.Check, 0)]
    public void A_check_turn_checks_two_times_in_three_else_raises_a_share_of_the_bank(int[] draws, int bank, int toCall, bool broke, SeatAction expected, int amount)
    {
        var random = new ScriptedRandom();
        random.Enqueue(draws);
        Assert.Equal((expected, amount), CasualPolicy.OnCheck(random, bank, toCall, broke));
    }
}
