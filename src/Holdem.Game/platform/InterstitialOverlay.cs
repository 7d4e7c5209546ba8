using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;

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
        var cardPanel = card.AddComponent<Panel>();
        cardPanel.Size = new Vector2(720, 420);
        cardPanel.Color = Color.FromHex(0x3A1466);
        cardPanel.BorderColor = Color.FromHex(0xF5D76E);
        cardPanel.BorderWidth = 4;
        cardPanel.CornerRadius = 24;

        AddLabel(engine, card, "Title", new Vector2(0, -130), new Vector2(660, 70), options.InterstitialTitle, 52, Color.FromHex(0xF5D76E));
        AddLabel(engine, card, "Text", new Vector2(0, -10), new Vector2(660, 120), options.InterstitialText, 26, Color.White);
        AddLabel(engine, card, "Tag", new Vector2(0, 185), new Vector2(660, 30), "Advertisement", 16, new Color(200, 190, 220));

        var close = engine.CreateObject("Close", card);
        close.LocalPosition = new Vector2(0, 120);
        var button = close.AddComponent<Button>();
        button.Size = new Vector2(220, 56);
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
            _remaining -= Engine.Time.UnscaledDeltaTime;
            ShowRemaining();
        }
    }

    private void ShowRemaining()
    {
        var seconds = (int)Math.Ceiling(Math.Max(0, _remaining) - 1e-9);
        if (seconds == _shownSeconds)
        {
            return;
        }
        _shownSeconds = seconds;
        _closeButton!.Interactable = seconds == 0;
        _closeButton.Text = seconds == 0 ? "Close" : $"Close in {seconds}";
    }

    private static void AddLabel(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.LocalPosition = position;
        var label = gameObject.AddComponent<Label>();
        label.Size = size;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
    }
}
