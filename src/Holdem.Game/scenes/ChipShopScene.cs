using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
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
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel("Lobby"));

        var bank = MenuKit.Text(engine, screen, "Bank", new Vector2(0, -200), new Vector2(600, 50), "", 34, MenuKit.Gold);
        bank.GameObject.AddComponent<BankDisplay>();
        MenuKit.Text(engine, screen, "Bank Caption", new Vector2(0, -160), new Vector2(600, 30), "chips in your bank", 20);

        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 230), new Vector2(900, 40), "", 26, MenuKit.Error);
        var iap = screen.AddComponent<IAPManager>();
        iap.errorUI = error;

        var products = engine.Require<IPurchaseService>().Products;
        var spacing = 300f;
        var left = -(products.Count - 1) * spacing / 2;
        for (var i = 0; i < products.Count; i++)
        {
            var pack = MenuKit.Box(engine, screen, $"Pack {products[i].Id}", new Vector2(left + i * spacing, 30), new Vector2(260, 240));
            MenuKit.Text(engine, pack, "Name", new Vector2(0, -80), new Vector2(240, 40), "Chip Pack", 26, MenuKit.Gold);
            var buttonObject = engine.CreateObject("Buy", pack);
            buttonObject.LocalPosition = new Vector2(0, 30);
            var button = buttonObject.AddComponent<Button>();
            button.Size = new Vector2(220, 110);
            button.NormalColor = MenuKit.Primary;
            button.HoverColor = MenuKit.Primary.Lerp(Engine.Drawing.Color.White, 0.18f);
            var purchase = buttonObject.AddComponent<PurchaseButton>();
            purchase.productId = products[i].Id;
            purchase.onPurchaseComplete = completed => PurchaseCredit.Credit(engine, completed, iap.AddChips);
            purchase.onPurchaseFailed = iap.OnPurchaseFailed;
        }
    }
}
