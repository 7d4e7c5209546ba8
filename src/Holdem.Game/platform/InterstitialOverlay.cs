/*
 * Builds a full-window advert in code and runs the countdown that unlocks its Close button. Open
 * creates the shade, card and button under one root that outlives scene loads, then stores the
 * delay and calls ShowRemaining once so the button starts in the right state. Each Update lowers
 * the remaining time and passes it through ShowRemaining, which alone sets the whole-second count
 * that CanClose reads. Close destroys the root once that count is 0.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Scenes;

namespace Holdem.Game.Platform;

/// <summary>
/// A house interstitial on screen: it covers the whole window above every scene, survives
/// scene changes (an advert shown just before a table opens stays over the table), and lets
/// the player close it once its delay has run out.
/// </summary>
public sealed class InterstitialOverlay : Component
{
    private Button? _closeButton;
    private double _remaining;
    /// <summary>
    /// Whole seconds last written to the button. -1 matches no real count, so the first
    /// ShowRemaining call writes the text even when the delay is zero.
    /// </summary>
    private int _shownSeconds = -1;

    public bool CanClose => _shownSeconds == 0;

    public Button CloseButton => _closeButton!;

    internal static InterstitialOverlay Open(GameEngine engine, AdOptions options) => engine.Construct(() =>
    {
        var root = engine.CreateObject("Interstitial");
        root.DontDestroyOnLoad();
        root.LocalPosition = UiSystem.CanvasSize / 2;
        var shade = root.AddComponent<Panel>();
        shade.Size = UiSystem.CanvasSize;
        shade.Color = new Color(8, 6, 18, 240);
        shade.CornerRadius = 0;

        var card = engine.CreateObject("Advert", root);
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = MenuArt.Shared.PopupBackground;
        cardImage.Size = new Vector2(760, 460);

        // The title sits in the picture's header band, 62 of its 360 pixels.
        MenuKit.Text(engine, card, "Title", new Vector2(0, -230 + 62 * 460 / 360f / 2), new Vector2(700, 60), options.InterstitialTitle, 44, Color.FromHex(0xF5D76E));
        MenuKit.Text(engine, card, "Text", new Vector2(0, -80), new Vector2(700, 100), options.InterstitialText, 26, Color.White);
        var stacks = TableArt.Shared.Chips;
        for (var i = 0; i < 5; i++)
        {
            var stack = engine.CreateObject("Stack", card);
            // Y grows downward, so the five stacks form a shallow arch: x runs from -140 to 140 in
            // steps of 70, and y is 30, 20, 10, 20, 30.
            stack.LocalPosition = new Vector2((i - 2) * 70, 30 - (2 - Math.Abs(i - 2)) * 10);
            var stackImage = stack.AddComponent<Image>();
            stackImage.Sprite = stacks[i % stacks.Length];
            stackImage.Size = new Vector2(84, 84);
        }
        MenuKit.Text(engine, card, "Tag", new Vector2(0, 200), new Vector2(700, 26), "Advertisement", 16, new Color(200, 190, 220));

        var close = engine.CreateObject("Close", card);
        close.LocalPosition = new Vector2(0, 135);
        var button = close.AddComponent<Button>();
        button.Size = new Vector2(240, 66);
        button.FontSize = 26;
        button.Sprite = MenuArt.Shared.ButtonGreen;
        button.BorderWidth = 0;
        button.NormalColor = new Color(236, 236, 236);
        button.HoverColor = Color.White;
        button.PressedColor = new Color(190, 190, 190);
        button.DisabledColor = new Color(110, 110, 118);
        button.Interactable = false;

        var overlay = root.AddComponent<InterstitialOverlay>();
        overlay._closeButton = button;
        overlay._remaining = options.CloseDelaySeconds;
        button.AddPressedListener(overlay.Close);
        overlay.ShowRemaining();
        return overlay;
    });

    public void Close()
    {
        if (CanClose)
        {
            GameObject.Destroy();
        }
    }

    protected override void Update()
    {
        // A scene loaded after the advert opened adds its widgets later: stay on top of them.
        GameObject.SetAsLastSibling();
        if (_remaining > 0)
        {
            // Unscaled time keeps the countdown independent of the game's time scale.
            _remaining -= Engine.Time.UnscaledDeltaTime;
            ShowRemaining();
        }
    }

    private void ShowRemaining()
    {
        // Rounding up keeps the button locked through the last fraction: 0.3 left still reads 1.
        // Taking off 1e-9 stops a rounding residue such as 2.0000000001 from showing as 3.
        var seconds = (int)Math.Ceiling(Math.Max(0, _remaining) - 1e-9);
        if (seconds == _shownSeconds)
        {
            return;
        }
        _shownSeconds = seconds;
        _closeButton!.Interactable = seconds == 0;
        _closeButton.Text = seconds == 0 ? "Close" : $"Close in {seconds}";
    }
}
