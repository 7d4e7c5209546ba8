/*
 * Names the three horizontal placements available for a piece of text.
 */
namespace Holdem.Engine.Drawing;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
