using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;

namespace Holdem.Game.Scenes;

/// <summary>The widgets the menu scenes are made of, with the menus' shared look.</summary>
public static class MenuKit
{
    public static readonly Color Backdrop = new(14, 40, 30);
    public static readonly Color Card = new(10, 22, 18, 230);
    public static readonly Color Gold = Color.FromHex(0xF5D76E);
    public static readonly Color Error = Color.FromHex(0xFF8A7A);
    public static readonly Color Primary = new(40, 150, 80);
    public static readonly Color Secondary = new(52, 101, 164);
    public static readonly Color Muted = new(90, 96, 108);

    /// <summary>The scene's full-window background with its title at the top.</summary>
    public static GameObject Screen(GameEngine engine, string title)
    {
        var root = engine.CreateObject("Canvas");
        root.LocalPosition = UiSystem.CanvasSize / 2;
        var panel = root.AddComponent<Panel>();
        panel.Size = UiSystem.CanvasSize;
        panel.Color = Backdrop;
        panel.CornerRadius = 0;
        panel.BlocksPointer = false;
        Text(engine, root, "Title", new Vector2(0, -290), new Vector2(900, 70), title, 48, Gold);
        return root;
    }

    /// <summary>A rounded panel centred at <paramref name="position"/> relative to <paramref name="parent"/>.</summary>
    public static GameObject Box(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.LocalPosition = position;
        var panel = gameObject.AddComponent<Panel>();
        panel.Size = size;
        panel.Color = color ?? Card;
        panel.BorderColor = Gold.WithAlpha(120);
        panel.BorderWidth = 2;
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

    public static Button Action(GameEngine engine, GameObject parent, string text, Vector2 position, Vector2 size, Action pressed, Color? color = null)
    {
        var gameObject = engine.CreateObject(text, parent);
        gameObject.LocalPosition = position;
        var button = gameObject.AddComponent<Button>();
        button.Size = size;
        button.Text = text;
        var normal = color ?? Secondary;
        button.NormalColor = normal;
        button.HoverColor = normal.Lerp(Color.White, 0.18f);
        button.PressedColor = normal.Lerp(Color.Black, 0.25f);
        button.AddPressedListener(pressed);
        return button;
    }

    /// <summary>A back control in the top-left corner.</summary>
    public static Button Back(GameEngine engine, GameObject parent, string text, Action pressed) =>
        Action(engine, parent, text, new Vector2(-540, -300), new Vector2(180, 52), pressed, Muted);

    /// <summary>The background music object; only the first one of the run stays.</summary>
    public static void Music(GameEngine engine)
    {
        var music = engine.CreateObject("Music");
        // The music object before its source, so a copy is gone before its source could start.
        music.AddComponent<BGSoundScript>();
        music.AddComponent(new AudioSource { Clip = engine.TryGet<GameServiceOptions>()?.Music, Loop = true, PlayOnAwake = true, Volume = 0.5f });
    }
}
