namespace Holdem.Engine.Drawing;

/// <summary>Fills <paramref name="destination"/> with a sprite's RGBA pixels from where they are kept.</summary>
public delegate void PixelSource(Span<byte> destination);
