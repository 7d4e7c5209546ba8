using Holdem.Engine;

namespace Holdem.Game.Economy;

/// <summary>
/// Named accessors for what the game remembers between runs. Holds nothing itself: every
/// read asks the engine's stored settings and every change is written back at once.
/// </summary>
public static class SavedDataManager
{
    public const string BANK_KEY = "BANK";
    public const string LAST_DAY_REWARDED_KEY = "LAST_DAY_REWARDED";
    public const string LAST_DAY_WHEEL_KEY = "LAST_DAY_WHEEL_REWARDED";

    /// <summary>The whole local dates (year, month, day as YYYYMMDD) of the last daily reward and wheel.</summary>
    public const string LAST_DATE_REWARDED_KEY = "LAST_DATE_REWARDED";
    public const string LAST_DATE_WHEEL_KEY = "LAST_DATE_WHEEL_REWARDED";
    public const string AVATAR_KEY = "AVATAR";
    public const string LOADS_COUNT_KEY = "LOADS_COUNT";

    public static void SaveBank(GameEngine engine, int money)
    {
        engine.Settings.SetInt(BANK_KEY, money);
        engine.Log.Info("SavingBank");
    }

    public static int GetBank(GameEngine engine) => engine.Settings.GetInt(BANK_KEY);

    /// <summary>
    /// Credits (or, when negative, debits) the bank in one read-add-write. The sum is taken in
    /// 64 bits and held to the 32-bit range, so a large credit never wraps the bank round to
    /// the other sign. Returns the bank saved.
    /// </summary>
    public static int AddToBank(GameEngine engine, long amount)
    {
        // Any amount past ±2^33 saturates anyway; bounding it first keeps the 64-bit sum exact.
        var sum = GetBank(engine) + Math.Clamp(amount, -(1L << 33), 1L << 33);
        var bank = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SaveBank(engine, bank);
        return bank;
    }

    public static void SaveLastDayRewarded(GameEngine engine, int day) => engine.Settings.SetInt(LAST_DAY_REWARDED_KEY, day);

    public static int GetLastDayRewarded(GameEngine engine) => engine.Settings.GetInt(LAST_DAY_REWARDED_KEY);

    public static bool RewardedToday(GameEngine engine) => RewardDay.IsToday(engine, LAST_DAY_REWARDED_KEY, LAST_DATE_REWARDED_KEY);

    public static void MarkRewardedToday(GameEngine engine) => RewardDay.MarkToday(engine, LAST_DAY_REWARDED_KEY, LAST_DATE_REWARDED_KEY);

    public static bool WheelUsedToday(GameEngine engine) => RewardDay.IsToday(engine, LAST_DAY_WHEEL_KEY, LAST_DATE_WHEEL_KEY);

    public static void MarkWheelUsedToday(GameEngine engine) => RewardDay.MarkToday(engine, LAST_DAY_WHEEL_KEY, LAST_DATE_WHEEL_KEY);

    public static void SaveLastDayWheel(GameEngine engine, int day) => engine.Settings.SetInt(LAST_DAY_WHEEL_KEY, day);

    public static int GetLastDayWheel(GameEngine engine) => engine.Settings.GetInt(LAST_DAY_WHEEL_KEY);

    public static void SaveAvatar(GameEngine engine, int avatarIndex) => engine.Settings.SetInt(AVATAR_KEY, avatarIndex);

    public static int GetAvatar(GameEngine engine) => engine.Settings.GetInt(AVATAR_KEY);

    public static void SaveLoadsCount(GameEngine engine, int loads) => engine.Settings.SetInt(LOADS_COUNT_KEY, loads);

    public static int GetLoadsCount(GameEngine engine) => engine.Settings.GetInt(LOADS_COUNT_KEY);
}
