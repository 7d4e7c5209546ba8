using System.Numerics;

namespace Holdem.Game.Art;

/// <summary>One character of the stroke font: polylines in a box one unit tall (y down) and <see cref="Width"/> wide.</summary>
public sealed record StrokeGlyph(float Width, Vector2[][] Strokes);
