using System.Globalization;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The floor the game's window is measured against: a resizable window of the game's size
/// that only clears, draws one line of text and presents at 60 fps, with no multisampling.
/// <c>--frames N</c> exits after N frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = null;
        if (args is ["--frames", var count])
        {
            if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            {
                Console.Error.WriteLine($"--frames needs a whole number above 0, not '{count}'.");
                return 2;
            }
            frames = n;
        }
        else if (args.Length > 0)
        {
            Console.Error.WriteLine("Usage: BareWindow [--frames N]");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the window.");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        for (var frame = 0; frames == null || frame < frames; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(14, 18, 24, 255));
            Raylib.DrawText("A bare window", 40, 40, 20, Color.RayWhite);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
