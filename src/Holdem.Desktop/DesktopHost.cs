using Holdem.Engine.Logging;
using Holdem.Engine.Storage;
using Holdem.Game.Scenes;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// Checks the start scene and the display, then opens the window while the game is made beside
/// it (<see cref="StartedGame"/>) and the system font rasterised (<see cref="FontFile"/>): the window's
/// graphics context is the longest step of a start and needs nothing of the game. Then runs the window.
/// </summary>
internal static class DesktopHost
{
    public const string LogFileName = "holdem.log";

    public static int Run(DesktopOptions options)
    {
        // A player starts at the first scene of the scene order, the consent question; a start
        // at a named table waits on its own screen until the room is joined and the table loads.
        // The name is checked before anything starts: no window, no log file, no room service.
        var scene = options.Scene ?? (options.Table != null ? JoiningTableScene.Name : SceneCatalog.Names[0]);
        if (!SceneCatalog.Names.Contains(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Known scenes: {string.Join(", ", SceneCatalog.Names.Select(n => $"\"{n}\""))}.");
            return 2;
        }
        if (!DisplayProbe.Found())
        {
            Console.Error.WriteLine(DisplayProbe.Missing);
            return 3;
        }
        using var fileLog = new FileLogSink(Path.Combine(ProfilePaths.StateDirectory(options.Profile), LogFileName));
        var log = new Log(new ConsoleLogSink(), fileLog);
        // The library's own progress lines would drown the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Task.Run(FontFile.Find);
        var starting = Task.Run(() => StartedGame.Make(options, scene, log));
        var opened = DesktopWindow.Open(log);
        try
        {
            using var game = starting.GetAwaiter().GetResult();
            if (!opened)
            {
                // The first scene is loaded already; ending it settles what it holds.
                game.Engine.Shutdown();
                return 1;
            }
            using var text = TextRenderer.Load(font.GetAwaiter().GetResult(), log);
            return new DesktopWindow(game.Engine, log, options).Run(text);
        }
        finally
        {
            if (opened)
            {
                Raylib.CloseWindow();
            }
        }
    }
}
