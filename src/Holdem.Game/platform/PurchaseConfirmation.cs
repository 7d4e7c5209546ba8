/*
 * Builds the modal dialog that stands between a purchase request and its result, and reports the
 * player's answer through one of two callbacks. Open creates a canvas-wide shade with the dialog
 * as its child, stores both callbacks and wires the buttons to Accept and Cancel. Both answers
 * pass through Close, which destroys the whole dialog and then runs the chosen callback.
 * HousePurchaseService keeps the returned component and refuses another purchase while it is live.
 */
using Holdem.Game.Economy;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Scenes;

namespace Holdem.Game.Platform;

/// <summary>The store's confirmation dialog: the player accepts or cancels the purchase of one product.</summary>
public sealed class PurchaseConfirmation : Component
{
    /// <summary>
    /// Open sets both callbacks after adding the component, hence the nullable types and the
    /// null-tolerant call in Close.
    /// </summary>
    private Action? _accepted;
    private Action? _cancelled;

    /// <summary>
    /// Null until Open assigns it, just before returning the component.
    /// </summary>
    public Button AcceptButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    internal static PurchaseConfirmation Open(GameEngine engine, ChipProduct product, Action accepted, Action cancelled) => engine.Construct(() =>
    {
        var root = engine.CreateObject("Purchase Confirmation");
        // Widgets are centred on their position, so a canvas-sized shade at the canvas centre
        // covers the canvas exactly.
        root.LocalPosition = UiSystem.CanvasSize / 2;
        var shade = root.AddComponent<Panel>();
        shade.Size = UiSystem.CanvasSize;
        shade.Color = new Color(0, 0, 0, 170);
        shade.CornerRadius = 0;

        var dialog = engine.CreateObject("Dialog", root);
        var panel = dialog.AddComponent<Image>();
        panel.Sprite = MenuArt.Shared.PopupBackground;
        panel.Size = new Vector2(600, 330);

        // The title sits in the picture's header band, 62 of its 360 pixels.
        MenuKit.Text(engine, dialog, "Title", new Vector2(0, -165 + 62 * 330 / 360f / 2), new Vector2(540, 44), "Confirm your purchase", 30, Color.FromHex(0xF5D76E));
        MenuKit.Text(engine, dialog, "Product", new Vector2(0, -30), new Vector2(540, 50), $"{ChipCount.Of(product.Chips)} chips for {product.PriceText}", 28, Color.White);
        var coin = engine.CreateObject("Coin", dialog);
        coin.LocalPosition = new Vector2(0, 30);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = MenuArt.Shared.Coin;
        coinImage.Size = new Vector2(56, 56);

        // The component belongs on the root because Close destroys its own object, which carries
        // the shade and is the dialog's parent.
        var confirmation = root.AddComponent<PurchaseConfirmation>();
        confirmation._accepted = accepted;
        confirmation._cancelled = cancelled;
        // Dialog coordinates start at its centre with y downwards: 220-wide buttons at -130 and
        // 130 span -240..-20 and 20..240, inside the panel's -300..300.
        confirmation.CancelButton = AddButton(engine, dialog, "Cancel", new Vector2(-130, 105), MenuArt.Shared.ButtonRed, confirmation.Cancel);
        confirmation.AcceptButton = AddButton(engine, dialog, "Buy", new Vector2(130, 105), MenuArt.Shared.ButtonGreen, confirmation.Accept);
        return confirmation;
    });

    public void Accept() => Close(_accepted);

    public void Cancel() => Close(_cancelled);

    private void Close(Action? report)
    {
        // A second answer, such as Cancel after Accept, stops here, so at most one callback runs.
        if (GameObject.IsDestroying)
        {
            return;
        }
        // Destruction comes before the report, so a callback that calls back into Accept or Cancel
        // meets the check above.
        GameObject.Destroy();
        report?.Invoke();
    }

    /// <summary>
    /// The text serves as both the object's name and the button's label.
    /// </summary>
    private static Button AddButton(GameEngine engine, GameObject parent, string text, Vector2 position, Sprite look, Action pressed)
    {
        var gameObject = engine.CreateObject(text, parent);
        gameObject.LocalPosition = position;
        var button = gameObject.AddComponent<Button>();
        button.Size = new Vector2(220, 64);
        button.Text = text;
        button.FontSize = 26;
        button.Sprite = look;
        button.BorderWidth = 0;
        // The sprite is tinted: a touch of grey at rest leaves room to brighten under the pointer.
        button.NormalColor = new Color(236, 236, 236);
        button.HoverColor = Color.White;
        button.PressedColor = new Color(190, 190, 190);
        button.AddPressedListener(pressed);
        return button;
    }
}
