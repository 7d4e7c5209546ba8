/*
 * Pairs the pictures of two folders by shot name, taking the names from the shot list rather than
 * from the folders, so other files there play no part. Run reports one line per shot and goes on
 * after a failure, so that one run shows the state of them all. Differ does the pixel work on
 * images held in native memory, which it must free itself.
 */
using Raylib_cs;

namespace SceneShots;

/// <summary>Compares the shots of two captures pixel by pixel; exits 1 when any shot differs or is missing.</summary>
public static unsafe class Comparison
{
    public static int Run(string a, string b, int tolerance)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var failed = false;
        foreach (var shot in Shot.All)
        {
            var fileA = Path.Combine(a, shot.Name + ".png");
            var fileB = Path.Combine(b, shot.Name + ".png");
            if (!File.Exists(fileA) || !File.Exists(fileB))
            {
                Console.WriteLine($"{shot.Name}: missing");
                failed = true;
                continue;
            }
            var (differing, largest, total) = Differ(fileA, fileB, tolerance);
            Console.WriteLine($"{shot.Name}: {differing} of {total} pixels differ by more than {tolerance} (largest difference {largest})");
            // Differ's -1 for unequal sizes counts as a failure here as well.
            failed |= differing != 0;
        }
        return failed ? 1 : 0;
    }

    private static (int Differing, int Largest, int Total) Differ(string fileA, string fileB, int tolerance)
    {
        var imageA = Raylib.LoadImage(fileA);
        var imageB = Raylib.LoadImage(fileB);
        try
        {
            if (imageA.Width != imageB.Width || imageA.Height != imageB.Height)
            {
                // Pictures of unequal size have no matching pixels to count, so -1 stands for the
                // count.
                return (-1, 255, imageA.Width * imageA.Height);
            }
            var colorsA = Raylib.LoadImageColors(imageA);
            var colorsB = Raylib.LoadImageColors(imageB);
            try
            {
                var total = imageA.Width * imageA.Height;
                int differing = 0, largest = 0;
                for (var i = 0; i < total; i++)
                {
                    var (p, q) = (colorsA[i], colorsB[i]);
                    // The largest gap of the three colour channels decides: (10, 20, 30) against
                    // (12, 20, 25) gives 5, which counts at tolerance 4 but not at 5.
                    var difference = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Abs(p.B - q.B));
                    largest = Math.Max(largest, difference);
                    differing += difference > tolerance ? 1 : 0;
                }
                return (differing, largest, total);
            }
            finally
            {
                // The colour arrays are allocations separate from the images, so each needs its
                // own release.
                Raylib.UnloadImageColors(colorsA);
                Raylib.UnloadImageColors(colorsB);
            }
        }
        finally
        {
            Raylib.UnloadImage(imageA);
            Raylib.UnloadImage(imageB);
        }
    }
}
