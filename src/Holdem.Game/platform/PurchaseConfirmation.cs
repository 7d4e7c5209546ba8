using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Platform;

/// <summary>The store's confirmation dialog: the player accepts or cancels the purchase of one product.</summary>
public sealed class PurchaseConfirmation : Component
{
    private Action? _accepted;
    private Action? _cancelled;

    public Button AcceptButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    internal static PurchaseConfirmation Open(GameEngine engine, ChipProduct product, Action accepted, Action cancelled) => engine.Construct(() =>
    {
        var root = engine.CreateObject("Purchase Confirmation");
        root.LocalPosition = UiSystem.CanvasSize / 2;
        var shade = root.AddComponent<Panel>();
        shade.Size = UiSystem.CanvasSize;
        shade.Color = new Color(0, 0, 0, 170);
        shade.CornerRadius = 0;

        var dialog = engine.CreateObject("Dialog", root);
        var panel = dialog.AddComponent<Panel>();
        panel.Size = new Vector2(560, 300);
        panel.Color = new Color(236, 238, 242);
        panel.CornerRadius = 16;

        var title = engine.CreateObject("Title", dialog);
        title.LocalPosition = new Vector2(0, -95);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Size = new Vector2(500, 40);
        titleLabel.Text = "Confirm your purchase";
        titleLabel.FontSize = 30;
        titleLabel.Color = new Color(30, 32, 40);

        var text = engine.CreateObject("Product", dialog);
        text.LocalPosition = new Vector2(0, -25);
        var textLabel = text.AddComponent<Label>();
        textLabel.Size = new Vector2(500, 70);
        textLabel.Text = $"{product.Chips} chips for {product.PriceText}";
        textLabel.FontSize = 26;
        textLabel.Color = new Color(30, 32, 40);

        var confirmation = root.AddComponent<PurchaseConfirmation>();
        confirmation._accepted = accepted;
        confirmation._cancelled = cancelled;
        confirmation.CancelButton = AddButton(engine, dialog, "Cancel", new Vector2(-120, 85), new Color(120, 124, 134), confirmation.Cancel);
        confirmation.AcceptButton = AddButton(engine, dialog, "Buy", new Vector2(120, 85), new Color(40, 150, 80), confirmation.Accept);
        return confirmation;
    });

    public void Accept() => Close(_accepted);

    public void Cancel() => Close(_cancelled);

    private void Close(Action? report)
    {
        if (GameObject.IsDestroying)
        {
            return;
        }
        GameObject.Destroy();
        report?.Invoke();
    }

    private static Button AddButton(GameEngine engine, GameObject parent, string text, Vector2 position, Color color, Action pressed)
    {
        var gameObject = engine.CreateObject(text, parent);
        gameObject.LocalPosition = position;
        var button = gameObject.AddComponent<Button>();
        button.Size = new Vector2(200, 56);
        button.Text = text;
        button.NormalColor = color;
        button.HoverColor = color.Lerp(Color.White, 0.15f);
        button.PressedColor = color.Lerp(Color.Black, 0.2f);
        button.AddPressedListener(pressed);
        return button;
    }
}
