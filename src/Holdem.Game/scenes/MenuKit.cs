using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;

namespace Holdem.Game.Scenes;

/// <summary>The widgets the menu scenes are made of, with the menus' shared look.</summary>
public static class MenuKit
{
    public static readonly Color Card = new(16, 10, 34, 215);
    public static readonly Color Gold = Color.FromHex(0xF5D76E);
    public static readonly Color Error = Color.FromHex(0xFF8A7A);
    public static readonly Color Soft = new(206, 198, 226);
    private static readonly Color Shadow = new(0, 0, 0, 150);

    /// <summary>The back control's place, the same on every screen that has one.</summary>
    public static readonly Vector2 BackPosition = new(-520, -300);

    public static Sprite Green => MenuArt.Shared.ButtonGreen;
    public static Sprite Blue => MenuArt.Shared.ButtonBlue;
    public static Sprite Red => MenuArt.Shared.ButtonRed;
    public static Sprite GoldButton => MenuArt.Shared.ButtonGold;

    /// <summary>The scene's full-window backdrop, with its title at the top when it has one.</summary>
    public static GameObject Screen(GameEngine engine, string? title)
    {
        var root = engine.CreateObject("Canvas");
        root.LocalPosition = UiSystem.CanvasSize / 2;
        var backdrop = root.AddComponent<Image>();
        backdrop.Sprite = MenuArt.Shared.Background;
        backdrop.Size = UiSystem.CanvasSize;
        backdrop.BlocksPointer = false;
        if (title != null)
        {
            Heading(engine, root, "Title", new Vector2(0, -282), new Vector2(700, 70), title, 50);
        }
        NoticeStrip(engine, root);
        return root;
    }

    /// <summary>The strip along the top edge that tells the player about the saved data; shown by <see cref="SavedDataNotice"/>.</summary>
    private static void NoticeStrip(GameEngine engine, GameObject screen)
    {
        var strip = engine.CreateObject("Saved Data Notice", screen);
        strip.LocalPosition = new Vector2(0, -335);
        var panel = strip.AddComponent<Panel>();
        panel.Size = new Vector2(840, 48);
        panel.Color = new Color(40, 8, 12, 225);
        panel.CornerRadius = 10;
        panel.BorderColor = Error;
        panel.BorderWidth = 2;
        panel.BlocksPointer = false;
        strip.SetActive(false);
        var notice = screen.AddComponent<SavedDataNotice>();
        notice.noticeStrip = strip;
        notice.noticeUI = Text(engine, strip, "Saved Data Notice Text", Vector2.Zero, new Vector2(820, 46), "", 18, Color.White);
    }

    /// <summary>The game's logo, <paramref name="width"/> wide.</summary>
    public static void Logo(GameEngine engine, GameObject parent, Vector2 position, float width)
    {
        var sprite = MenuArt.Shared.Logo;
        Picture(engine, parent, "Logo", position, new Vector2(width, width * sprite.Height / sprite.Width), sprite);
    }

    /// <summary>A rounded panel centred at <paramref name="position"/> relative to <paramref name="parent"/>.</summary>
    public static GameObject Box(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.LocalPosition = position;
        var panel = gameObject.AddComponent<Panel>();
        panel.Size = size;
        panel.Color = Card;
        panel.CornerRadius = 18;
        panel.BorderColor = Gold.WithAlpha(110);
        panel.BorderWidth = 2;
        return gameObject;
    }

    /// <summary>
    /// A framed popup with <paramref name="heading"/> in its header band; it catches the pointer over its area.
    /// A shaded popup dims the screen behind it without catching the pointer there.
    /// </summary>
    public static GameObject Popup(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, string heading, bool shaded = true)
    {
        var popup = engine.CreateObject(name, parent);
        popup.LocalPosition = position;
        if (shaded)
        {
            // Twice the canvas, so the shade covers the window wherever the popup sits.
            var shade = popup.AddComponent<Panel>();
            shade.Size = UiSystem.CanvasSize * 2;
            shade.Color = new Color(0, 0, 0, 120);
            shade.CornerRadius = 0;
            shade.BlocksPointer = false;
        }
        var frame = popup.AddComponent<Image>();
        frame.Sprite = MenuArt.Shared.PopupBackground;
        frame.Size = size;
        // The header band is 62 of the picture's 360 pixels, and scales with it.
        var band = 62 * size.Y / MenuArt.Shared.PopupBackground.Height;
        Heading(engine, popup, "Heading", new Vector2(0, (band - size.Y) / 2), new Vector2(size.X - 40, band), heading, MathF.Min(36, band * 0.62f));
        return popup;
    }

    /// <summary>The vertical centre of a popup's body, below its header band, relative to the popup.</summary>
    public static float PopupBody(Vector2 size) => 62 * size.Y / MenuArt.Shared.PopupBackground.Height / 2;

    public static GameObject Picture(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, Sprite sprite)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.LocalPosition = position;
        var image = gameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Size = size;
        return gameObject;
    }

    public static Label Text(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize = 24, Color? color = null)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.LocalPosition = position;
        var label = gameObject.AddComponent<Label>();
        label.Size = size;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>Gold text over a soft drop shadow, for titles and headings.</summary>
    public static Label Heading(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize)
    {
        Text(engine, parent, name + " Shadow", position + new Vector2(2, 3), size, text, fontSize, Shadow);
        return Text(engine, parent, name, position, size, text, fontSize, Gold);
    }

    /// <summary>A glossy button in the colour of <paramref name="look"/> (blue by default) with its caption on top.</summary>
    public static Button Action(GameEngine engine, GameObject parent, string text, Vector2 position, Vector2 size, Action pressed, Sprite? look = null)
    {
        var gameObject = engine.CreateObject(text, parent);
        gameObject.LocalPosition = position;
        var button = gameObject.AddComponent<Button>();
        button.Size = size;
        button.Text = text;
        button.FontSize = MathF.Min(32, size.Y * 0.42f);
        Dress(button, look ?? Blue);
        button.AddPressedListener(pressed);
        return button;
    }

    /// <summary>Gives a button the glossy look of <paramref name="look"/>.</summary>
    public static void Dress(Button button, Sprite look)
    {
        button.Sprite = look;
        button.BorderWidth = 0;
        // The sprite is tinted: a touch of grey at rest leaves room to brighten under the pointer.
        button.NormalColor = new Color(236, 236, 236);
        button.HoverColor = Color.White;
        button.PressedColor = new Color(190, 190, 190);
        button.DisabledColor = new Color(120, 120, 128);
    }

    /// <summary>A back control in the top-left corner.</summary>
    public static Button Back(GameEngine engine, GameObject parent, string text, Action pressed) =>
        Action(engine, parent, text, BackPosition, new Vector2(190, 58), pressed, Red);

    /// <summary>The bank as a coin and its amount on a dark pill; the amount label is named "Bank".</summary>
    public static Label Bank(GameEngine engine, GameObject parent, Vector2 position, float width)
    {
        var pill = engine.CreateObject("Bank Pill", parent);
        pill.LocalPosition = position;
        var panel = pill.AddComponent<Panel>();
        panel.Size = new Vector2(width, 56);
        panel.Color = new Color(0, 0, 0, 140);
        panel.CornerRadius = 28;
        panel.BorderColor = Gold.WithAlpha(140);
        panel.BorderWidth = 2;
        panel.BlocksPointer = false;
        Picture(engine, pill, "Coin", new Vector2(-width / 2 + 30, 0), new Vector2(46, 46), MenuArt.Shared.Coin).GetComponent<Image>()!.BlocksPointer = false;
        var amount = Text(engine, pill, "Bank", new Vector2(22, 0), new Vector2(width - 90, 44), "", 32, Gold);
        amount.GameObject.AddComponent<BankDisplay>();
        return amount;
    }

    /// <summary>The background music object; only the first one of the run stays.</summary>
    public static void Music(GameEngine engine)
    {
        var music = engine.CreateObject("Music");
        // The music object before its source, so a copy is gone before its source could start.
        music.AddComponent<BGSoundScript>();
        music.AddComponent(new AudioSource { Clip = engine.TryGet<GameServiceOptions>()?.Music, Loop = true, PlayOnAwake = !PlayerSettings.MusicPaused(engine), Volume = PlayerSettings.MusicSourceVolume(engine) });
    }
}
