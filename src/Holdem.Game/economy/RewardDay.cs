using Holdem.Engine;

namespace Holdem.Game.Economy;

/// <summary>
/// The last local date a once-a-day reward was taken. The whole date is kept, so the same day of
/// another month is another day; the day of the month is written beside it, as older settings hold it.
/// </summary>
public static class RewardDay
{
    /// <summary>Whether the reward stored under these keys was taken today.</summary>
    public static bool IsToday(GameEngine engine, string dayKey, string dateKey)
    {
        var today = engine.DateTime.LocalNow;
        var date = engine.Settings.GetInt(dateKey);
        // Settings from before whole dates were kept know only the day of the month.
        return date != 0 ? date == DateNumber(today) : engine.Settings.GetInt(dayKey) == today.Day;
    }

    /// <summary>Stores today as the day the reward under these keys was taken.</summary>
    public static void MarkToday(GameEngine engine, string dayKey, string dateKey)
    {
        var today = engine.DateTime.LocalNow;
        engine.Settings.SetInt(dateKey, DateNumber(today));
        engine.Settings.SetInt(dayKey, today.Day);
    }

    private static int DateNumber(DateTime date) => (date.Year * 100 + date.Month) * 100 + date.Day;
}
