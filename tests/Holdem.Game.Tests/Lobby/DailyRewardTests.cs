/*
 * Presses the daily reward button by calling GetDailyReward under a clock the test sets, then
 * checks the bank, the stored day, the message and the popup. Two kinds of saved state matter: a
 * claim made through the component, which is compared by whole date, and settings holding just a
 * day number, which are compared by that number. Simulated seconds let the popup and the refusal
 * message run out.
 */
using Holdem.Game.Economy;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

public class DailyRewardTests
{
    /// <summary>
    /// Builds the smallest scene the component needs: an empty scene, a popup that starts hidden,
    /// and two texts. The bank is not set, so it starts at 0 unless a test saves one.
    /// </summary>
    private static (FrontendGame Game, DailyReward Reward) RewardGame(DateTime now, int coinReward = 50000)
    {
        var game = new FrontendGame(now: now).WithEmpty("Here");
        game.Start("Here");
        var canvas = game.Engine.CreateObject("Canvas");
        var popup = game.Engine.CreateObject("Popup", canvas);
        var text = MenuKit.Text(game.Engine, popup, "Reward Text", default, new(400, 40), "");
        popup.SetActive(false);
        var error = MenuKit.Text(game.Engine, canvas, "Error", default, new(400, 40), "");
        var reward = canvas.AddComponent(new DailyReward { rewardGO = popup, rewardText = text, errorUI = error, coinReward = coinReward });
        return (game, reward);
    }

    /// <summary>
    /// Each row holds the stored day number, the current time and whether the reward is paid. Day 0
    /// matches no date, and a stored 31 refuses 31 March but pays on 1 April.
    /// </summary>
    public static TheoryData<int, DateTime, bool> Days => new()
    {
        { 0, new DateTime(2027, 1, 17, 8, 0, 0), true },
        { 5, new DateTime(2027, 1, 6, 0, 1, 0), true },
        { 31, new DateTime(2027, 3, 31, 10, 0, 0), false },
        { 31, new DateTime(2027, 4, 1, 10, 0, 0), true },
        { 6, new DateTime(2027, 1, 6, 23, 59, 0), false },
    };

    [Theory]
    // Taken on 29 December: the 29th of the next month is another day, and so is the same date a year on.
    [InlineData(2027, 1, 29, 0, true)]
    [InlineData(2027, 12, 29, 0, true)]
    [InlineData(2026, 12, 29, 23, false)]
    [InlineData(2026, 12, 30, 0, true)]
    public void The_whole_local_date_decides(int year, int month, int day, int hour, bool paid)
    {
        var (game, reward) = RewardGame(new DateTime(2026, 12, 29, 9, 0, 0));
        // This claim on 29 December 2026 stores the full date that the second press is compared
        // with.
        reward.GetDailyReward();
        var bank = game.Bank;
        game.Game.DateTime.LocalNow = new DateTime(year, month, day, hour, 0, 0);
        // Six seconds outlast the popup of the first claim, so the date alone decides the second
        // press.
        game.Seconds(6);

        reward.GetDailyReward();

        // A refused press leaves the stored day at 29; a paid one on 30 December writes 30.
        Assert.Equal(bank + (paid ? 50000 : 0), game.Bank);
        // The day of the month is still written for settings read by the day number alone.
        Assert.Equal(paid ? day : 29, SavedDataManager.GetLastDayRewarded(game.Engine));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Settings_that_hold_only_the_day_number_are_read_by_it(int storedDay, DateTime now, bool paid)
    {
        var (game, reward) = RewardGame(now);
        SavedDataManager.SaveBank(game.Engine, 100);
        // Saving the day by itself leaves no full date behind, which brings the day-number
        // comparison into play.
        SavedDataManager.SaveLastDayRewarded(game.Engine, storedDay);
        reward.GetDailyReward();

        Assert.Equal(paid ? 50100 : 100, game.Bank);
        Assert.Equal(paid ? now.Day : storedDay, SavedDataManager.GetLastDayRewarded(game.Engine));
        Assert.Equal(paid ? "" : "You got daily reward today.", reward.errorUI!.Text);
        Assert.Equal(paid, reward.rewardGO!.ActiveSelf);
    }

    [Fact]
    public void A_second_press_while_the_popup_shows_is_refused_and_the_popup_and_message_go_away_on_time()
    {
        var (game, reward) = RewardGame(new DateTime(2027, 1, 5, 12, 0, 0), coinReward: 1000);
        reward.GetDailyReward();
        Assert.Equal("You earned 1,000 chips", reward.rewardText!.Text);
        game.Seconds(1);
        reward.GetDailyReward();

        Assert.Equal(1000, game.Bank);
        Assert.Equal("You got daily reward today.", reward.errorUI!.Text);
        // The clock is now 3.05 seconds past the claim and 2.05 past the refusal: the message is
        // gone while the popup still shows. Two seconds later, at 5.05, the popup must be gone
        // too.
        game.Seconds(2.05);
        Assert.False(reward.errorUI.GameObject.ActiveSelf);
        Assert.True(reward.rewardGO!.ActiveSelf);
        game.Seconds(2);
        Assert.False(reward.rewardGO.ActiveSelf);
    }
}
