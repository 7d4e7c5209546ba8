/*
 * Checks that a chip purchase is credited exactly once, through the shop's buttons and across a
 * program that closes halfway. The shop tests press an offer and then Buy or Cancel. The
 * interruption test calls the store directly, stops at a chosen point, and builds new games on the
 * same settings to see what a restart makes of it.
 */
using Holdem.Engine.Storage;
using Holdem.Game.Economy;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

public class PurchaseTests
{
    private static FrontendGame ShopGame(IStoredSettings? settings = null)
    {
        var game = new FrontendGame(settings).With(ChipShopScene.Name, ChipShopScene.Build).WithEmpty("Lobby");
        game.Start(ChipShopScene.Name);
        return game;
    }

    [Fact]
    public void An_accepted_purchase_is_credited_once_and_clears_the_error()
    {
        var game = ShopGame();
        // The odd 7 shows that the purchase is added to the bank: 7 + 1,000,000 = 1,000,007.
        SavedDataManager.SaveBank(game.Engine, 7);
        game.Label("Error").Text = "old";
        game.Click("1,000,000 chips\n$2.99");
        game.Click("Buy");

        Assert.Equal(1_000_007, game.Bank);
        Assert.Equal("", game.Label("Error").Text);
        // Neither a pending purchase nor an open confirmation may remain, or a later start could
        // find something left to credit.
        Assert.Null(game.Store.Pending);
        Assert.Null(game.Store.OpenConfirmation);
        Assert.Equal("1,000,007", game.Label("Bank").Text);
        Assert.Equal("Bought 1,000,000 chips. Your bank now holds 1,000,007 chips.", game.Label("Purchase Done").Text);
    }

    [Fact]
    public void A_cancelled_purchase_shows_the_failure_and_keeps_the_bank()
    {
        var game = ShopGame();
        SavedDataManager.SaveBank(game.Engine, 500);
        game.Click("250,000 chips\n$0.99");
        game.Click("Cancel");

        Assert.Equal(500, game.Bank);
        Assert.Equal("Purchase cancelled or failed.", game.Label("Error").Text);
        Assert.Null(game.Store.Pending);
    }

    public static TheoryData<string> Interruptions => new() { "before the credit", "between the record and the credit", "before the acknowledgement" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_purchase_interrupted_by_the_program_closing_is_credited_exactly_once(string when)
    {
        var settings = new MemorySettings();
        var first = new FrontendGame(settings);
        first.Settings.SetInt("BANK", 100);
        // The callback does only as much as the program managed before closing. The first case
        // does nothing. The second runs Credit with an action that adds no chips, and the third
        // really adds 250,000. A restart must tell the last two apart, although Credit ran in
        // both.
        first.Store.Purchase("chips_250k", purchase =>
        {
            if (when == "between the record and the credit")
            {
                PurchaseCredit.Credit(first.Engine, purchase, _ => { });
            }
            else if (when == "before the acknowledgement")
            {
                PurchaseCredit.Credit(first.Engine, purchase, chips => SavedDataManager.AddToBank(first.Engine, chips));
            }
        }, () => Assert.Fail("not failed"));
        first.Store.OpenConfirmation!.Accept();

        // Creating the game is enough to finish the purchase, as no scene is started. All three
        // cases must end at 100 + 250,000 = 250,100.
        var second = new FrontendGame(settings);
        Assert.Equal(250_100, second.Bank);
        Assert.Null(second.Store.Pending);
        // Another start must find nothing more to do, so the bank stays the same.
        var third = new FrontendGame(settings);
        Assert.Equal(250_100, third.Bank);
    }

    [Fact]
    public void A_start_with_nothing_pending_changes_nothing()
    {
        var settings = new MemorySettings();
        settings.SetInt("BANK", 42);
        var game = new FrontendGame(settings);

        Assert.Equal(42, game.Bank);
        Assert.DoesNotContain(game.Game.LogCapture.Messages, m => m.StartsWith("Crediting", StringComparison.Ordinal));
    }
}
