using Holdem.Engine.Core;

namespace Holdem.Game.Scenes.Demo;

/// <summary>Turns its object at a steady rate, clockwise for a positive rate.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update() =>
        GameObject.LocalRotation = (GameObject.LocalRotation + degreesPerSecond * Engine.Time.DeltaTime) % 360f;
}
