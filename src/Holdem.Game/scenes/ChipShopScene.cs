/*
 * Lays out the shop in one pass over the products of the purchase service, which GameServices
 * provides before the first scene loads. Each product gets a box with its chip amount, a pile of
 * chips and a buy button. A completed purchase goes through PurchaseCredit, which is handed
 * AddChips of the screen's IAPManager; a failed one goes straight to that manager, which also
 * holds the two message labels.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Net;
using Holdem.Game.Platform;

namespace Holdem.Game.Scenes;

/// <summary>The chip shop: one purchase button per chip pack of the catalogue, the bank, and the purchase error label.</summary>
public static class ChipShopScene
{
    public const string Name = "Chip Shop";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Chip Shop");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));

        MenuKit.Bank(engine, screen, new Vector2(0, -200), 340);
        MenuKit.Text(engine, screen, "Bank Caption", new Vector2(0, -156), new Vector2(600, 30), "chips in your bank", 20, MenuKit.Soft);

        // This label and the done label share one position and both start empty, so text in both
        // at once would overlap.
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 262), new Vector2(900, 40), "", 26, MenuKit.Error);
        var iap = screen.AddComponent<IAPManager>();
        iap.errorUI = error;
        iap.doneUI = MenuKit.Text(engine, screen, "Purchase Done", new Vector2(0, 262), new Vector2(900, 40), "", 26, MenuKit.Gold);

        var products = engine.Require<IPurchaseService>().Products;
        var spacing = 330f;
        // Centres the row: three packs start at -(2 * 330) / 2 = -330 and stand at -330, 0 and
        // 330.
        var left = -(products.Count - 1) * spacing / 2;
        var stacks = TableArt.Shared.Chips;
        for (var i = 0; i < products.Count; i++)
        {
            var pack = MenuKit.Box(engine, screen, $"Pack {products[i].Id}", new Vector2(left + i * spacing, 55), new Vector2(300, 320));
            MenuKit.Heading(engine, pack, "Name", new Vector2(0, -128), new Vector2(280, 40), WheelArt.ValueText(products[i].Chips) + " Chips", 30);
            // A taller pile of stacks for each bigger pack.
            var count = Math.Min(i + 1, 4);
            for (var k = 0; k < count; k++)
            {
                // Dividing by 2f keeps the half steps, so two stacks stand at -29 and 29.
                var x = (k - (count - 1) / 2f) * 58;
                // Each pack starts two pictures further on, and the remainder wraps the index so
                // it stays inside the array however many packs there are.
                MenuKit.Picture(engine, pack, "Stack", new Vector2(x, -45), new Vector2(76, 76), stacks[(i * 2 + k) % stacks.Length])
                    .GetComponent<Image>()!.BlocksPointer = false;
            }
            var buttonObject = engine.CreateObject("Buy", pack);
            buttonObject.LocalPosition = new Vector2(0, 80);
            var button = buttonObject.AddComponent<Button>();
            button.Size = new Vector2(250, 104);
            button.FontSize = 26;
            MenuKit.Dress(button, MenuKit.Green);
            var purchase = buttonObject.AddComponent<PurchaseButton>();
            purchase.productId = products[i].Id;
            // Uses only its argument, not i, so no copy per pass is needed.
            purchase.onPurchaseComplete = completed => PurchaseCredit.Credit(engine, completed, iap.AddChips);
            purchase.onPurchaseFailed = iap.OnPurchaseFailed;
        }
    }
}
