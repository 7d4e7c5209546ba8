/*
 * Builds the settings screen once: seven evenly spaced rows in one box, two with volume sliders
 * and five with toggle buttons, plus four card pictures below. The layout code holds no settings
 * itself. It hands each control to a SettingsMenu component on the screen object, and the toggle
 * buttons call back into that component. The row helpers share RowY, so a caption and its control
 * stay level.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Frontend;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The settings screen, reached from the lobby: one row per choice, and the deck's look shown by four aces.</summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    private const float RowTop = -200;
    private const float RowStep = 64;
    private static readonly Vector2 ToggleSize = new(240, 54);

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Settings");
        MenuKit.Music(engine);
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));
        var box = MenuKit.Box(engine, screen, "Choices", new Vector2(0, 40), new Vector2(960, 540));
        var menu = screen.AddComponent<SettingsMenu>();

        (menu.soundSlider, menu.soundValue) = VolumeRow(engine, box, 0, "Sound volume");
        (menu.musicSlider, menu.musicValue) = VolumeRow(engine, box, 1, "Music volume");
        // The handlers are bound to this menu instance, so the component has to be added before
        // the toggle rows are built.
        menu.fullscreenButton = ToggleRow(engine, box, 2, "Fullscreen (F11)", menu.ToggleFullscreen);
        menu.fourColourButton = ToggleRow(engine, box, 3, "Four-colour deck", menu.ToggleFourColourDeck);
        menu.opponentButton = ToggleRow(engine, box, 4, "Computer opponents' speed", menu.ToggleOpponentSpeed);
        menu.confirmAllInButton = ToggleRow(engine, box, 5, "Confirm before all-in", menu.ToggleConfirmAllIn);
        menu.animationsButton = ToggleRow(engine, box, 6, "Animations", menu.ToggleAnimations);

        menu.deck = TableArt.Shared.Deck;
        // Between the last row's caption and its control.
        menu.deckPreview = new Image[4];
        for (var i = 0; i < menu.deckPreview.Length; i++)
        {
            // Card centres run from x = -240 to -18 in steps of 74, leaving 14 between cards 60
            // wide. All four start with the deck's first face.
            var card = MenuKit.Picture(engine, box, $"Ace {i + 1}", new Vector2(-240 + 74 * i, 222), new Vector2(60, 84), menu.deck.Faces[0]);
            menu.deckPreview[i] = card.GetComponent<Image>()!;
        }
    }

    /// <summary>
    /// Y grows downward: row 0 sits at -200 and row 6 at -200 + 64 * 6 = 184. An eighth row would
    /// land at 248, on top of the card pictures centred at 222.
    /// </summary>
    private static float RowY(int row) => RowTop + RowStep * row;

    private static void Caption(GameEngine engine, GameObject box, int row, string text)
    {
        var label = MenuKit.Text(engine, box, text, new Vector2(-215, RowY(row)), new Vector2(420, 44), text, 26);
        label.Align = TextAlign.Left;
    }

    /// <summary>
    /// Sets only the slider's range, whole steps from 0 to FullVolume, and leaves the value label
    /// empty. Both are returned for the menu to hold, as no change listener is attached here.
    /// </summary>
    private static (Slider Slider, Label Value) VolumeRow(GameEngine engine, GameObject box, int row, string text)
    {
        Caption(engine, box, row, text);
        var sliderObject = engine.CreateObject(text + " Slider", box);
        sliderObject.LocalPosition = new Vector2(170, RowY(row));
        var slider = sliderObject.AddComponent<Slider>();
        slider.Size = new Vector2(300, 28);
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = PlayerSettings.FullVolume;
        slider.FillColor = MenuKit.Gold;
        var value = MenuKit.Text(engine, box, text + " Value", new Vector2(385, RowY(row)), new Vector2(100, 44), "", 24, MenuKit.Gold);
        return (slider, value);
    }

    private static Button ToggleRow(GameEngine engine, GameObject box, int row, string text, Action pressed)
    {
        Caption(engine, box, row, text);
        return MenuKit.Action(engine, box, text + " Toggle", new Vector2(230, RowY(row)), ToggleSize, pressed, MenuKit.Green);
    }
}
