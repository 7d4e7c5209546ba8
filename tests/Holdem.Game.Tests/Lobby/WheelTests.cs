/*
 * Runs the prize wheel frame by frame under a set clock and a seeded random source. Pressing Spin
 * draws the prize into settledReward and stores the day at once; the pointer then updates reward
 * as segments pass, and a completed spin pays reward into the bank. Leaving in the middle pays
 * settledReward instead. The tests check that both agree, that the stored day lets WheelLoader
 * open the wheel or refuse it, and that the popup and the return to the lobby follow in time.
 */
using Holdem.Engine.Physics;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

public class WheelTests
{
    /// <summary>
    /// The date is 5 March, which is why the tests expect 5 as the stored day. The empty "Lobby"
    /// scene gives the wheel somewhere to return to.
    /// </summary>
    private static FrontendGame WheelGame(int seed = 3) =>
        new FrontendGame(now: new DateTime(2027, 3, 5, 12, 0, 0), seed: seed).With(WheelScene.Name, WheelScene.Build).WithEmpty("Lobby");

    /// <summary>Opens the wheel and presses Spin.</summary>
    private static void Spin(FrontendGame game)
    {
        game.Start(WheelScene.Name);
        game.Click("Spin");
    }

    [Fact]
    public void The_spin_stops_after_20_seconds_pays_the_segment_under_the_pointer_stores_the_day_and_returns_4_seconds_later()
    {
        var game = WheelGame();
        Spin(game);
        var wheel = game.Engine.FindFirst<Wheel>()!;
        // At 60 frames a second 1190 frames are about 19.8 seconds, just short of the stop; the 15
        // that follow carry it past 20.
        game.Step(1190);
        Assert.False(wheel.gaveReward);

        game.Step(15);
        Assert.True(wheel.gaveReward);
        var rotation = wheel.wheel!.LocalRotation;
        // Segments are 45 degrees wide and the wheel turns towards negative angles. A rotation of
        // -630 gives 14, and 14 % 8 is segment 6. Adding 8 before the second remainder keeps the
        // index in 0 to 7 for a positive rotation too: 90 gives -2, then 6.
        var under = (int)Math.Round(-rotation / 45.0);
        var expected = WheelScene.SegmentRewards[((under % 8) + 8) % 8];
        Assert.Equal(expected, wheel.reward);
        Assert.Equal(expected, game.Bank);
        Assert.Equal(5, SavedDataManager.GetLastDayWheel(game.Engine));
        Assert.True(wheel.rewardGO!.ActiveSelf);
        Assert.Equal($"You earned {expected:N0} chips", wheel.rewardText!.Text);
        Assert.Equal($"Today's spin won {expected:N0} chips", game.Label("Prizes").Text);

        // The popup closes about 2 seconds after the stop while the wheel scene stays, and the
        // second wait passes the 4-second mark at which the lobby loads.
        game.Seconds(2.05);
        Assert.False(wheel.rewardGO.ActiveSelf);
        Assert.Equal(WheelScene.Name, game.Scene);
        game.Seconds(2);
        Assert.Equal("Lobby", game.Scene);
    }

    [Fact]
    public void A_pointer_that_never_met_a_segment_pays_nothing_and_still_stores_the_day()
    {
        var game = WheelGame();
        game.Engine.Scenes.LoadImmediately(WheelScene.Name);
        // Without its collider the pointer meets no segment, so reward stays 0. The payout is then
        // 0 even though a segment was drawn, which shows that a completed spin pays what the
        // pointer met.
        game.Engine.FindFirst<WheelPointer>()!.GameObject.GetComponent<CircleCollider2D>()!.Enabled = false;
        game.Engine.FindFirst<Wheel>()!.Spin();
        game.Step(1210);

        Assert.True(game.Engine.FindFirst<Wheel>()!.gaveReward);
        Assert.Equal(0, game.Bank);
        Assert.Equal(5, SavedDataManager.GetLastDayWheel(game.Engine));
        Assert.Equal("You earned 0 chips", game.Engine.FindFirst<Wheel>()!.rewardText!.Text);
    }

    [Fact]
    public void The_pointer_meets_one_segment_at_a_time_during_the_spin()
    {
        var game = WheelGame(seed: 11);
        Spin(game);
        var wheel = game.Engine.FindFirst<Wheel>()!;
        var seen = new List<int>();
        for (var frame = 0; frame < 1200 && !wheel.gaveReward; frame++)
        {
            var before = wheel.reward;
            game.Step();
            // Counts changes of value, so two neighbouring segments with equal prizes would count
            // as one. 600 / 45 is about 13.3 segments, which the range of 12 to 15 allows for.
            if (wheel.reward != before)
            {
                seen.Add(wheel.reward);
            }
        }
        // 600 degrees at 60 frames a second: every segment passes, each entering once per turn.
        Assert.InRange(seen.Count, 12, 15);
        Assert.All(seen, value => Assert.Contains(value, WheelScene.SegmentRewards));
    }

    [Fact]
    public void A_wheel_opened_before_midnight_stores_the_day_it_stops_on()
    {
        var game = WheelGame();
        // The spin starts ten seconds before midnight and stores day 5. The clock is moved by hand
        // halfway through, and the stop must overwrite the stored day with 6.
        game.Game.DateTime.LocalNow = new DateTime(2027, 3, 5, 23, 59, 50);
        Spin(game);
        game.Step(600);
        game.Game.DateTime.LocalNow = new DateTime(2027, 3, 6, 0, 0, 1);
        game.Step(610);

        Assert.Equal(6, SavedDataManager.GetLastDayWheel(game.Engine));
    }

    /// <summary>
    /// One month after 29 December is 29 January: the day number is equal but the date is not, so
    /// the wheel opens. This holds because MarkWheelUsedToday keeps more than the day number.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_wheel_opens_once_per_local_date_the_same_day_of_another_month_is_another_day(int monthsLater, bool opens)
    {
        // The wheel's scene is an empty one here, since the test needs to see just whether the
        // loader switches to it.
        var game = new FrontendGame(now: new DateTime(2026, 12, 29, 9, 0, 0)).WithEmpty("Here", WheelScene.Name);
        game.Start("Here");
        SavedDataManager.MarkWheelUsedToday(game.Engine);
        game.Game.DateTime.LocalNow = new DateTime(2026, 12, 29, 9, 0, 0).AddMonths(monthsLater);
        var error = MenuKit.Text(game.Engine, game.Engine.CreateObject("Canvas"), "Error", default, new(400, 40), "");
        var loader = game.Engine.CreateObject("Loader").AddComponent(new WheelLoader { errorUI = error });
        loader.LoadWheel();
        game.Step();

        Assert.Equal(opens ? WheelScene.Name : "Here", game.Scene);
    }

    /// <summary>
    /// SaveLastDayWheel alone leaves a bare day number, and the loader then compares that with
    /// today's. A stored 0 equals no day of a month, so it never blocks the wheel.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(31, 31, false)]
    public void Settings_that_hold_only_the_day_number_open_the_wheel_once_per_day_number(int storedDay, int today, bool opens)
    {
        var game = new FrontendGame(now: new DateTime(2027, 3, today, 9, 0, 0)).WithEmpty("Here", WheelScene.Name);
        game.Start("Here");
        SavedDataManager.SaveLastDayWheel(game.Engine, storedDay);
        var error = MenuKit.Text(game.Engine, game.Engine.CreateObject("Canvas"), "Error", default, new(400, 40), "");
        var loader = game.Engine.CreateObject("Loader").AddComponent(new WheelLoader { errorUI = error });
        loader.LoadWheel();
        game.Step();

        Assert.Equal(opens ? WheelScene.Name : "Here", game.Scene);
        if (!opens)
        {
            Assert.Equal("You used wheel for today.", error.Text);
            Assert.True(error.GameObject.ActiveSelf);
            // The refusal is shown for a limited time and must be hidden again within 2 seconds.
            game.Seconds(2);
            Assert.False(error.GameObject.ActiveSelf);
        }
    }
    /// <summary>
    /// A spin of 20 seconds takes about 480 frames at 24 a second and 2880 at 144, so the limit of
    /// 5000 frames leaves room for each rate.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0 / 60)]
    [InlineData(2, 1.0 / 60)]
    [InlineData(7, 1.0 / 24)]
    [InlineData(9, 1.0 / 144)]
    public void The_wheel_stops_on_the_segment_drawn_when_the_spin_started_at_any_frame_rate(int seed, double frameSeconds)
    {
        var game = WheelGame(seed);
        Spin(game);
        var wheel = game.Engine.FindFirst<Wheel>()!;
        // Read right after the press: the prize is already fixed before the wheel has turned to
        // it.
        var settled = wheel.settledReward;
        Assert.True(game.Game.StepUntil(() => wheel.gaveReward, 5000, frameSeconds));

        Assert.Contains(settled, WheelScene.SegmentRewards);
        Assert.Equal(settled, wheel.reward);
        Assert.Equal(settled, game.Bank);
    }

    /// <summary>
    /// Counts different prize values, not segments, so segments with equal prizes fall together. A
    /// fixed draw would give 1 over the twelve seeds.
    /// </summary>
    [Fact]
    public void The_drawn_segment_comes_from_the_random_source()
    {
        var prizes = Enumerable.Range(1, 12).Select(seed =>
        {
            var game = WheelGame(seed);
            Spin(game);
            return game.Engine.FindFirst<Wheel>()!.settledReward;
        }).Distinct().Count();

        Assert.True(prizes >= 4, $"{prizes} different prizes over 12 seeds");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spin_cut_short_by_leaving_or_closing_the_window_still_pays_its_segment_and_uses_the_day(bool closeWindow)
    {
        var game = WheelGame();
        Spin(game);
        var wheel = game.Engine.FindFirst<Wheel>()!;
        // The day is stored when the spin starts, not when it stops; otherwise leaving early would
        // keep the day's spin unused.
        Assert.Equal(5, SavedDataManager.GetLastDayWheel(game.Engine));
        game.Seconds(10);
        if (closeWindow)
        {
            game.Engine.Shutdown();
        }
        else
        {
            game.Engine.Scenes.Load("Lobby");
            game.Step();
        }

        // The wheel was fetched before its scene went away, so the drawn prize can still be
        // compared with the bank.
        Assert.Equal(wheel.settledReward, game.Bank);
        Assert.Equal(5, SavedDataManager.GetLastDayWheel(game.Engine));
        Assert.True(game.Logged($"Wheel left mid-spin; paid {wheel.settledReward}"));
    }

    [Fact]
    public void A_wheel_left_mid_spin_cannot_be_reopened_the_same_day()
    {
        var game = WheelGame();
        Spin(game);
        game.Seconds(5);
        game.Engine.Scenes.Load("Lobby");
        game.Step();
        var bank = game.Bank;
        var loader = game.Engine.CreateObject("Loader").AddComponent(new WheelLoader());
        loader.LoadWheel();
        game.Step();

        Assert.Equal("Lobby", game.Scene);
        // Waits longer than a whole spin to show that the interrupted one is not paid a second
        // time.
        game.Seconds(30);
        Assert.Equal(bank, game.Bank);
    }
    [Fact]
    public void The_prize_popup_is_drawn_over_the_wheel()
    {
        var game = WheelGame();
        Spin(game);
        // 1205 frames end just after the stop, while the popup is still open.
        game.Step(1205);
        var commands = game.Engine.BuildDrawList().Commands.ToList();

        // Later commands are drawn over earlier ones, so a higher index means nearer to the
        // viewer. FindIndex gives -1 for a missing sprite; the check that wheel and arrow are at
        // least 0 therefore also makes the later comparisons prove that popup and text exist.
        var wheel = commands.FindIndex(c => c.Sprite == WheelArt.Shared.Wheel);
        var arrow = commands.FindIndex(c => c.Sprite == WheelArt.Shared.Pointer);
        var popup = commands.FindIndex(c => c.Sprite == MenuArt.Shared.PopupBackground);
        var text = commands.FindIndex(c => c.Text != null && c.Text.StartsWith("You earned ", StringComparison.Ordinal));
        Assert.True(wheel >= 0 && arrow >= 0);
        Assert.True(popup > wheel && popup > arrow, $"wheel {wheel}, arrow {arrow}, popup {popup}");
        Assert.True(text > popup, $"popup {popup}, text {text}");
    }

    [Fact]
    public void The_wheel_waits_for_Spin_and_leaving_before_it_uses_nothing()
    {
        var game = WheelGame();
        game.Start(WheelScene.Name);
        var wheel = game.Engine.FindFirst<Wheel>()!;
        var rest = wheel.wheel!.LocalRotation;
        // Half a minute is longer than a spin, so a wheel that started by itself would have
        // turned, paid and stored the day by now.
        game.Seconds(30);
        Assert.Equal((rest, false, 0), (wheel.wheel.LocalRotation, wheel.gaveReward, SavedDataManager.GetLastDayWheel(game.Engine)));
        game.Engine.Scenes.Load("Lobby");
        game.Step();

        Assert.Equal(0, game.Bank);
        Assert.Equal(0, SavedDataManager.GetLastDayWheel(game.Engine));
    }

    [Theory]
    [InlineData(Holdem.Engine.Input.Key.Space)]
    [InlineData(Holdem.Engine.Input.Key.Enter)]
    public void A_key_spins_the_wheel_once_and_the_Spin_control_goes(Holdem.Engine.Input.Key key)
    {
        var game = WheelGame();
        game.Start(WheelScene.Name);
        var wheel = game.Engine.FindFirst<Wheel>()!;
        // The key goes down before the frame that reads it and is released after it, making one
        // press.
        game.Engine.Input.PressKey(key);
        game.Step();
        game.Engine.Input.ReleaseKey(key);

        Assert.True(wheel.Spinning);
        Assert.False(wheel.spinControl!.ActiveSelf);
        Assert.Equal(5, SavedDataManager.GetLastDayWheel(game.Engine));
        // 21 seconds lie after the stop at 20 and before the return to the lobby at about 24.
        game.Seconds(21);
        Assert.Equal(wheel.settledReward, game.Bank);
    }
}
