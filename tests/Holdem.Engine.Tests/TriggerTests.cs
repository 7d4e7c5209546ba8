using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Physics;

namespace Holdem.Engine.Tests;

public class TriggerTests
{
    private sealed class Counter : Component, ITriggerHandler
    {
        public List<string> Met { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Met.Add(other.GameObject.Name);
    }

    private sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; }

        protected override void Update() => GameObject.LocalRotation += DegreesPerSecond * Engine.Time.DeltaTime;
    }

    [Fact]
    public void A_turning_arm_reports_each_overlap_start_once_to_both_objects()
    {
        var game = new HeadlessGame();
        var engine = game.Engine;
        var hub = engine.CreateObject("hub");
        hub.LocalPosition = new Vector2(640, 360);
        hub.AddComponent(new Spinner { DegreesPerSecond = 90 });
        // The arm is a child box 100 units to the right of the hub: it turns with the hub.
        var arm = engine.CreateObject("arm", hub);
        arm.LocalPosition = new Vector2(100, 0);
        arm.AddComponent(new BoxCollider2D { Size = new Vector2(20, 20) });
        var armCounter = arm.AddComponent<Counter>();

        var pin = engine.CreateObject("pin");
        pin.LocalPosition = new Vector2(740, 360);
        pin.AddComponent(new CircleCollider2D { Radius = 5 });
        var pinCounter = pin.AddComponent<Counter>();

        // Overlapping from the first frame: one report, not one per frame.
        game.Step(10);
        Assert.Equal(["pin"], armCounter.Met);
        Assert.Equal(["arm"], pinCounter.Met);

        // Two more full turns: two more starts.
        game.Step(2 * 240);
        Assert.Equal(3, armCounter.Met.Count);
        Assert.Equal(3, pinCounter.Met.Count);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(0f, 45f, true)]
    [InlineData(24f, 45f, true)]
    public void A_rotated_polygon_overlaps_where_its_turned_corners_reach(float offsetX, float rotation, bool expected)
    {
        var game = new HeadlessGame();
        var square = game.Engine.CreateObject("square");
        square.LocalPosition = new Vector2(100, 100);
        square.LocalRotation = rotation;
        square.AddComponent(new PolygonCollider2D { Points = [new(-10, -10), new(10, -10), new(10, 10), new(-10, 10)] });
        var counter = square.AddComponent<Counter>();
        // A small circle to the right: a square turned by 45° reaches 14.1 units out, unturned only 10.
        var dot = game.Engine.CreateObject("dot");
        dot.LocalPosition = new Vector2(100 + offsetX - 11, 100);
        dot.AddComponent(new CircleCollider2D { Radius = 2 });
        game.Step();
        Assert.Equal(expected, counter.Met.Count == 1);
    }
}
