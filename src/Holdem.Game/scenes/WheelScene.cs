using System.Globalization;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Physics;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The reward wheel: eight segments with their chip values, a fixed pointer at the top, and the payout popup.</summary>
public static class WheelScene
{
    public const string Name = "Wheel";
    public const float Radius = 250;

    /// <summary>The segments' chip values, clockwise from the top at rotation 0.</summary>
    public static readonly int[] SegmentRewards = [50000, 10000, 250000, 25000, 100000, 15000, 500000, 75000];

    private static readonly Vector2 WheelCenter = new(640, 390);

    // Each segment's shape stops short of its neighbours', so the pointer meets one segment at a time.
    private const float GapDegrees = 1.5f;

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Wheel of Chips");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel("Lobby"));

        var wheelObject = engine.CreateObject("Wheel");
        wheelObject.LocalPosition = WheelCenter;
        var rim = wheelObject.AddComponent<Image>();
        rim.Size = new Vector2(Radius * 2 + 16, Radius * 2 + 16);
        rim.CornerRadius = Radius + 8;
        rim.Color = MenuKit.Gold;
        var step = 360f / SegmentRewards.Length;
        for (var i = 0; i < SegmentRewards.Length; i++)
        {
            AddSegment(engine, wheelObject, i, step);
        }
        var hub = engine.CreateObject("Hub", wheelObject);
        var hubImage = hub.AddComponent<Image>();
        hubImage.Size = new Vector2(70, 70);
        hubImage.CornerRadius = 35;
        hubImage.Color = MenuKit.Gold;

        var pointer = engine.CreateObject("Pointer");
        pointer.LocalPosition = WheelCenter + new Vector2(0, -Radius * 0.85f);
        pointer.AddComponent<WheelPointer>();
        pointer.AddComponent(new CircleCollider2D { Radius = 2 });
        var arrow = engine.CreateObject("Arrow", pointer);
        arrow.LocalPosition = new Vector2(0, -Radius * 0.15f - 18);
        arrow.LocalRotation = 45;
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Size = new Vector2(40, 40);
        arrowImage.Color = new Color(220, 40, 50);

        var popup = MenuKit.Box(engine, screen, "Reward", new Vector2(0, 30), new Vector2(560, 160), new Color(30, 12, 60, 240));
        var rewardText = MenuKit.Text(engine, popup, "Reward Text", Vector2.Zero, new Vector2(520, 80), "", 36, MenuKit.Gold);
        popup.SetActive(false);

        var wheel = screen.AddComponent<Wheel>();
        wheel.wheel = wheelObject;
        wheel.rewardGO = popup;
        wheel.rewardText = rewardText;
    }

    private static void AddSegment(GameEngine engine, GameObject wheel, int index, float step)
    {
        var segment = engine.CreateObject($"Segment {index}", wheel);
        segment.LocalRotation = index * step;
        segment.AddComponent(new WheelReward { chipReward = SegmentRewards[index] });
        segment.AddComponent(new PolygonCollider2D { Points = Wedge(step) });

        var spoke = engine.CreateObject("Face", segment);
        spoke.LocalPosition = new Vector2(0, -Radius * 0.55f);
        var face = spoke.AddComponent<Image>();
        face.Size = new Vector2(Radius * 0.34f, Radius * 0.8f);
        face.CornerRadius = 18;
        face.Color = index % 2 == 0 ? new Color(120, 30, 170) : new Color(30, 110, 180);

        MenuKit.Text(engine, segment, "Value", new Vector2(0, -Radius * 0.7f), new Vector2(Radius * 0.6f, 40),
            SegmentRewards[index].ToString(CultureInfo.InvariantCulture), 22);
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
