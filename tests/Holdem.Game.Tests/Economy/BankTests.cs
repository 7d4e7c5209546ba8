/*
 * Checks that adding to the stored bank stops at the limits of int instead of wrapping, and that
 * an empty profile reads zero. The tests go through SavedDataManager on a new HeadlessGame and
 * also read the raw settings, which pins the key names that saved profiles depend on.
 */
using Holdem.Engine;
using Holdem.Game.Economy;

namespace Holdem.Game.Tests.Economy;

public class BankTests
{
    /// <summary>
    /// The two rows with long extremes overflow even a 64-bit sum, so widening to long is not
    /// enough to pass them. In the last row -1,000,000 + 3,000,000,000 gives 2,999,000,000, which
    /// is cut to 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(0, 50_000L, 50_000)]
    [InlineData(100, -300L, -200)]
    [InlineData(int.MaxValue - 10, 10L, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 11L, int.MaxValue)]
    [InlineData(int.MaxValue, 2_000_000L, int.MaxValue)]
    [InlineData(int.MinValue + 5, -6L, int.MinValue)]
    [InlineData(int.MinValue, long.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, long.MaxValue, int.MaxValue)]
    [InlineData(-1_000_000, 3_000_000_000L, int.MaxValue)]
    public void A_credit_never_wraps_the_bank_round_to_the_other_sign(int before, long amount, int after)
    {
        var game = new HeadlessGame();
        SavedDataManager.SaveBank(game.Engine, before);
        Assert.Equal(after, SavedDataManager.AddToBank(game.Engine, amount));
        Assert.Equal(after, SavedDataManager.GetBank(game.Engine));
        Assert.Equal(after, game.Engine.Settings.GetInt("BANK"));
        Assert.Contains("SavingBank", game.LogCapture.Messages);
    }

    [Fact]
    public void A_fresh_profile_reads_zero_for_every_value()
    {
        var engine = new HeadlessGame().Engine;
        Assert.Equal(
            (0, 0, 0, 0, 0),
            (SavedDataManager.GetBank(engine), SavedDataManager.GetLastDayRewarded(engine), SavedDataManager.GetLastDayWheel(engine),
                SavedDataManager.GetAvatar(engine), SavedDataManager.GetLoadsCount(engine)));
        SavedDataManager.SaveLastDayWheel(engine, 31);
        Assert.Equal(31, engine.Settings.GetInt("LAST_DAY_WHEEL_REWARDED"));
    }
}
