using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Physics;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The reward wheel: eight segments with their chip values, a fixed pointer at the top, the rules and the Spin control beside it, and the payout popup.</summary>
public static class WheelScene
{
    public const string Name = "Wheel";
    public const float Radius = 250;

    /// <summary>The segments' chip values, clockwise from the top at rotation 0.</summary>
    public static readonly int[] SegmentRewards = [50000, 10000, 250000, 25000, 100000, 15000, 500000, 75000];

    /// <summary>The wheel's centre relative to the screen's, which is the canvas's centre.</summary>
    private static readonly Vector2 WheelCenter = new(-80, 32);

    // Each segment's shape stops short of its neighbours', so the pointer meets one segment at a time.
    private const float GapDegrees = 1.5f;

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, null);
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));

        // The painted wheel turns with the object, and its segments line up with the colliders below.
        // Wheel and pointer are the screen's children ahead of the popup, so the popup draws over them.
        var wheelObject = engine.CreateObject("Wheel", screen);
        wheelObject.LocalPosition = WheelCenter;
        var face = wheelObject.AddComponent<Image>();
        face.Sprite = WheelArt.Shared.Wheel;
        face.Size = new Vector2(WheelArt.Size, WheelArt.Size);
        face.BlocksPointer = false;
        var step = 360f / SegmentRewards.Length;
        for (var i = 0; i < SegmentRewards.Length; i++)
        {
            var segment = engine.CreateObject($"Segment {i}", wheelObject);
            segment.LocalRotation = i * step;
            segment.AddComponent(new WheelReward { chipReward = SegmentRewards[i] });
            segment.AddComponent(new PolygonCollider2D { Points = Wedge(step) });
        }

        var pointer = engine.CreateObject("Pointer", screen);
        pointer.LocalPosition = WheelCenter + new Vector2(0, -Radius * 0.85f);
        pointer.AddComponent<WheelPointer>();
        pointer.AddComponent(new CircleCollider2D { Radius = 2 });
        // The arrow's tip, at the bottom of its picture, dips just inside the segments' outer edge.
        var arrow = engine.CreateObject("Arrow", pointer);
        arrow.LocalPosition = new Vector2(0, Radius * 0.85f - Radius + 14 - 40);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = WheelArt.Shared.Pointer;
        arrowImage.Size = new Vector2(56, 80);
        arrowImage.BlocksPointer = false;

        var info = MenuKit.Box(engine, screen, "Info", new Vector2(440, 32), new Vector2(340, 420));
        MenuKit.Heading(engine, info, "Title", new Vector2(0, -170), new Vector2(320, 50), "Wheel of Chips", 36);
        MenuKit.Text(engine, info, "Rules", new Vector2(0, -96), new Vector2(320, 96),
            "One free spin a day.\nPress Spin; the wheel slows down\nby itself, and the segment\nunder the pointer pays out.", 20, MenuKit.Soft);
        var result = MenuKit.Text(engine, info, "Prizes", new Vector2(0, -20), new Vector2(320, 50),
            "Prizes from " + WheelArt.ValueText(10000) + " up to " + WheelArt.ValueText(500000) + " chips", 22, MenuKit.Gold);
        var spin = MenuKit.Action(engine, info, "Spin", new Vector2(0, 50), new Vector2(220, 64), () => screen.GetComponent<Wheel>()?.Spin(), MenuKit.Green);
        MenuKit.Bank(engine, info, new Vector2(0, 130), 290);
        MenuKit.Text(engine, info, "Bank Caption", new Vector2(0, 174), new Vector2(300, 26), "chips in your bank", 18, MenuKit.Soft);

        var popupSize = new Vector2(600, 300);
        var popup = MenuKit.Popup(engine, screen, "Reward", new Vector2(-80, 30), popupSize, "The wheel has stopped");
        MenuKit.Picture(engine, popup, "Coin", new Vector2(0, MenuKit.PopupBody(popupSize) - 40), new Vector2(96, 96), MenuArt.Shared.Coin);
        var rewardText = MenuKit.Text(engine, popup, "Reward Text", new Vector2(0, MenuKit.PopupBody(popupSize) + 60), new Vector2(540, 60), "", 34, MenuKit.Gold);
        popup.SetActive(false);

        var wheel = screen.AddComponent<Wheel>();
        wheel.wheel = wheelObject;
        wheel.rewardGO = popup;
        wheel.rewardText = rewardText;
        wheel.spinControl = spin.GameObject;
        wheel.resultText = result;
    }

    /// <summary>A convex wedge pointing up from the wheel's centre, slightly narrower than its share of the wheel.</summary>
    private static Vector2[] Wedge(float step)
    {
        const int arcPoints = 5;
        var points = new Vector2[arcPoints + 1];
        var half = (step - GapDegrees) / 2;
        for (var k = 0; k < arcPoints; k++)
        {
            var degrees = -90 - half + k * (2 * half / (arcPoints - 1));
            var radians = degrees * MathF.PI / 180;
            points[k] = new Vector2(Radius * MathF.Cos(radians), Radius * MathF.Sin(radians));
        }
        points[arcPoints] = Vector2.Zero;
        return points;
    }
}
