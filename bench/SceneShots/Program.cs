using System.Globalization;

namespace SceneShots;

/// <summary>
/// Screenshots of every scene, to check that a change to drawing or art leaves the pictures as they were:
/// <c>capture GAME_DLL DIR</c> saves one PNG per shot, <c>compare DIR_A DIR_B [TOLERANCE]</c> tells how
/// many pixels of each shot differ by more than TOLERANCE (0 to 255 in any channel, default 0).
/// </summary>
public static class Program
{
    private const string Usage = "Usage: SceneShots capture GAME_DLL DIR | compare DIR_A DIR_B [TOLERANCE]";

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["capture", var game, var directory]:
                return Capture.Run(game, directory);
            case ["compare", var a, var b]:
                return Comparison.Run(a, b, 0);
            case ["compare", var a, var b, var tolerance] when int.TryParse(tolerance, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t <= 255:
                return Comparison.Run(a, b, t);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
