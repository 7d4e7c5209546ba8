/*
 * Tells which of a wait's values count: seconds, condition, both or neither.
 */
namespace Holdem.Engine.Routines;

internal enum WaitKind
{
    Scaled,
    Unscaled,
    NextFrame,
    Until,
}
