/*
 * Assembles a one-screen showcase of engine widgets, timed behaviour and collision triggers. Build
 * makes the root, the backdrop and one shared beep source, then hands a framed panel to
 * BuildControls and another to BuildMotion. These only create objects and connect components
 * through public fields; the behaviour afterwards lives in the components themselves. AddPanel and
 * AddImage hold the repeated construction steps.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Physics;
using Holdem.Engine.Widgets;
using Holdem.Game.Art.Demo;
using Holdem.Game.Scenes.Demo;

namespace Holdem.Game.Scenes;

/// <summary>
/// A tour of the engine layer: every widget kind, a timed routine, a turning shape whose
/// trigger overlaps beep, on two panels. Objects are built here as a scene file would
/// describe them; the components find their widgets through their fields.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Gold = new(236, 178, 46);
    private static readonly Color Mist = new(176, 196, 200);
    private static readonly Color PanelColor = new(14, 28, 34, 225);
    private static readonly Color PanelBorder = new(58, 96, 100);

    public static void Build(GameEngine engine)
    {
        var art = DemoArt.Shared;
        var root = engine.CreateObject("Demo");
        // With the root at the canvas centre, child positions count from the middle: the title at
        // -300 is 60 below the top edge of the 720 high canvas.
        root.LocalPosition = UiSystem.CanvasSize / 2;
        var backdrop = root.AddComponent<Image>();
        backdrop.Size = UiSystem.CanvasSize;
        backdrop.Sprite = art.Backdrop;

        MenuKit.Text(engine, root, "Title", new Vector2(0, -300), new Vector2(900, 60), "Hold'em engine demo", 44, Gold);
        MenuKit.Text(engine, root, "Subtitle", new Vector2(0, -254), new Vector2(900, 30),
            "Widgets, timed routines, triggers and sound on the 1280 × 720 canvas", 20, Mist);
        MenuKit.Text(engine, root, "Footer", new Vector2(0, 330), new Vector2(1200, 30),
            "F11 toggles fullscreen  •  drag the slider  •  click the field and type", 18, Mist.WithAlpha(190));

        // One source serves both panels: the volume slider is given it on the left and the overlap
        // counter on the right, so both act on the same sound.
        var beep = engine.CreateObject("Beep", root).AddComponent<AudioSource>();
        beep.Clip = art.Beep;

        // The panels are 540 wide and centred at -300 and 300, which leaves a gap of 60 between
        // them and 70 to each side of the canvas.
        BuildControls(engine, AddPanel(engine, root, "Controls", new Vector2(-300, 40)), beep);
        BuildMotion(engine, AddPanel(engine, root, "Routines and triggers", new Vector2(300, 40)), beep);
    }

    /// <summary>
    /// Fills the left panel with a button, a slider and an input field. Each gets a companion
    /// component on its own object plus a separate label, and the companion's fields are the only
    /// link between widget and label.
    /// </summary>
    private static void BuildControls(GameEngine engine, GameObject panel, AudioSource beep)
    {
        var toggleObject = engine.CreateObject("Toggle", panel);
        toggleObject.LocalPosition = new Vector2(-130, -120);
        var button = toggleObject.AddComponent<Button>();
        button.Size = new Vector2(200, 56);
        button.Text = "Toggle";
        button.NormalColor = new Color(38, 120, 96);
        button.HoverColor = new Color(52, 150, 120);
        button.PressedColor = new Color(28, 90, 72);
        // Created empty; the two wordings are given to LabelToggle below.
        var state = MenuKit.Text(engine, panel, "ToggleState", new Vector2(110, -120), new Vector2(260, 56), "", 26, Color.White);
        state.Align = TextAlign.Left;
        var toggle = toggleObject.AddComponent<LabelToggle>();
        toggle.button = button;
        toggle.label = state;
        toggle.offText = "The light is off";
        toggle.onText = "The light is on";

        var volumeLabel = MenuKit.Text(engine, panel, "VolumeLabel", new Vector2(0, -30), new Vector2(460, 30), "", 22, Mist);
        volumeLabel.Align = TextAlign.Left;
        var sliderObject = engine.CreateObject("Volume", panel);
        sliderObject.LocalPosition = new Vector2(0, 14);
        var slider = sliderObject.AddComponent<Slider>();
        slider.Size = new Vector2(460, 28);
        // The whole-number mode and the range are set before the value, so 60 is assigned with the
        // limits 0 to 100 already in place.
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = 60;
        var volume = sliderObject.AddComponent<VolumeSlider>();
        volume.slider = slider;
        volume.label = volumeLabel;
        volume.audioSource = beep;

        var fieldObject = engine.CreateObject("Name", panel);
        fieldObject.LocalPosition = new Vector2(0, 100);
        var field = fieldObject.AddComponent<InputField>();
        field.Size = new Vector2(460, 52);
        // The placeholder below states this limit in words, so the two must change together.
        field.MaxLength = 16;
        field.Placeholder = "Type a name (16 letters at most)";
        var greeting = MenuKit.Text(engine, panel, "Greeting", new Vector2(0, 160), new Vector2(460, 34), "", 24, Gold);
        var greeter = fieldObject.AddComponent<NameGreeting>();
        greeter.field = field;
        greeter.label = greeting;
        greeter.emptyText = "Nobody to greet yet";
    }

    /// <summary>
    /// Fills the right panel with a countdown bar on top and a turning bar below that sweeps over a
    /// square. The positions and sizes of the last two are tied together, because the beep depends
    /// on their colliders meeting.
    /// </summary>
    private static void BuildMotion(GameEngine engine, GameObject panel, AudioSource beep)
    {
        var track = AddImage(engine, panel, "FillTrack", new Vector2(0, -130), new Vector2(460, 26), new Color(8, 16, 20), 13);
        // A child of the track, so it is centred on it; 452 by 18 inside 460 by 26 leaves an even
        // margin of 4.
        var fillObject = engine.CreateObject("Fill", track.GameObject);
        var fill = fillObject.AddComponent<Image>();
        fill.Size = new Vector2(452, 18);
        fill.Sprite = DemoArt.Shared.FillGradient;
        var refills = MenuKit.Text(engine, panel, "Refills", new Vector2(0, -96), new Vector2(460, 30), "", 20, Mist);
        var countdown = fillObject.AddComponent<FillCountdown>();
        countdown.image = fill;
        countdown.label = refills;

        // The square's centre is 104 above this point and its half size 22, so it covers distances
        // 82 to 126. The bar's half length is 125, so its ends cross the square when it stands
        // upright, and it is clear of it while level.
        var pivot = new Vector2(-60, 60);
        var trigger = AddImage(engine, panel, "Trigger", pivot + new Vector2(0, -104), new Vector2(44, 44), Color.White, 10);
        var triggerBox = trigger.GameObject.AddComponent<BoxCollider2D>();
        // Taken from the picture's size so the area that triggers matches what is drawn; the bar
        // does the same.
        triggerBox.Size = trigger.Size;

        var bar = AddImage(engine, panel, "Spinner", pivot, new Vector2(250, 22), Gold, 11);
        var barBox = bar.GameObject.AddComponent<BoxCollider2D>();
        barBox.Size = bar.Size;
        // At 90 degrees a second a turn takes 4 seconds. Both ends of the bar sweep the square, so
        // it is crossed about every 2 seconds.
        bar.GameObject.AddComponent<Spinner>().degreesPerSecond = 90;
        // A child of the bar at its centre, so it stays on the pivot while the bar turns.
        AddImage(engine, bar.GameObject, "Hub", Vector2.Zero, new Vector2(30, 30), new Color(250, 238, 200), 15);

        var count = MenuKit.Text(engine, panel, "Overlaps", new Vector2(170, 40), new Vector2(180, 40), "", 28, Color.White);
        MenuKit.Text(engine, panel, "OverlapsHint", new Vector2(170, 80), new Vector2(200, 50), "each pass of the bar\nover the square beeps", 16, Mist);
        // Sits on the square, beside its collider, and not on the bar, because the square is the
        // one that flashes and counts.
        var counter = trigger.GameObject.AddComponent<OverlapCounter>();
        counter.label = count;
        counter.audioSource = beep;
        counter.image = trigger;
        counter.restColor = new Color(120, 200, 210, 120);
        counter.flashColor = new Color(255, 120, 90);
    }

    /// <summary>
    /// Creates a framed panel and returns its object as the parent for further widgets, whose
    /// positions then count from the panel's centre. The title doubles as object name and heading.
    /// The heading and rule take the top, down to about -180 of the -240 to 240 height, so content
    /// belongs below that.
    /// </summary>
    private static GameObject AddPanel(GameEngine engine, GameObject parent, string title, Vector2 position)
    {
        var panelObject = engine.CreateObject(title, parent);
        panelObject.LocalPosition = position;
        var panel = panelObject.AddComponent<Panel>();
        panel.Size = new Vector2(540, 480);
        panel.Color = PanelColor;
        panel.BorderColor = PanelBorder;
        panel.BorderWidth = 2;
        panel.CornerRadius = 18;
        var heading = MenuKit.Text(engine, panelObject, "Heading", new Vector2(0, -204), new Vector2(480, 36), title, 26, Gold);
        heading.Align = TextAlign.Left;
        AddImage(engine, panelObject, "Rule", new Vector2(0, -180), new Vector2(480, 2), PanelBorder, 0);
        return panelObject;
    }

    /// <summary>
    /// Creates a child object with a plain coloured Image and returns the component; callers reach
    /// the object through its GameObject. No sprite is set, and a corner radius of half the height
    /// gives rounded ends, as with 13 on the 26 high track.
    /// </summary>
    private static Image AddImage(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var imageObject = engine.CreateObject(name, parent);
        imageObject.LocalPosition = position;
        var image = imageObject.AddComponent<Image>();
        image.Size = size;
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }
}
