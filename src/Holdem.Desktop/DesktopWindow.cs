using System.Numerics;
using System.Runtime.InteropServices;
using Holdem.Engine;
using Holdem.Engine.Drawing;
using Holdem.Engine.Logging;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// The game window and its frame loop: read the mouse and keys into the engine, step one
/// frame, draw the frame's draw list on the letterboxed canvas. F11 toggles fullscreen, as the settings screen does.
/// A frame whose draw list and window are as the last drawn frame's is not drawn again (the
/// window keeps showing it), so a screen that does not change costs little more than its frame
/// steps; anything that moves is drawn every frame.
/// </summary>
internal sealed class DesktopWindow(GameEngine engine, Log log, DesktopOptions options)
{
    private const int TargetFps = 60;

    /// <summary>Frames after which an unchanged picture is drawn anyway, for a window system that lost it (uncovered without a compositor).</summary>
    private const int RefreshFrames = TargetFps;

    private volatile bool _terminated;
    private bool _fullscreen;
    private static readonly Raylib_cs.Color CanvasColor = new(14, 18, 24, 255);

    /// <summary>Opens the window on this thread, which then runs its frame loop; false, with a log line, when it cannot.</summary>
    public static bool Open(Log log)
    {
        // No multisampling: it costs a software renderer dearly, and the shapes smooth their own edges (ShapeShader).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)UiSystem.CanvasWidth, (int)UiSystem.CanvasHeight, "Hold'em");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Cannot open the game window.");
            return false;
        }
        Raylib.SetWindowMinSize(320, 180);
        // The loop keeps its own pace (FramePacer), since it does not present every frame.
        Raylib.SetTargetFPS(0);
        // Escape belongs to the game; the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Runs the frame loop in the open window until it closes or the frames asked for are done, then ends the game.</summary>
    public int Run(TextRenderer text)
    {
        using var shapes = ShapeShader.Load(log);
        using var renderer = new DrawListRenderer(text, shapes);
        // A request to end the program (logout, kill) closes the window the same way its close button does.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Terminate);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Terminate);
        var result = Loop(renderer, text);
        // Closing the window ends the game: a table settles the chips it holds on the way out.
        engine.Shutdown();
        return result;
    }

    private int Loop(DrawListRenderer renderer, TextRenderer text)
    {
        var pacer = new FramePacer(TargetFps);
        var frames = 0;
        var sinceDrawn = RefreshFrames;
        var drawn = 0;
        WindowLook drawnLook = default;
        while (true)
        {
            var closing = _terminated || Raylib.WindowShouldClose();
            if (!closing)
            {
                FollowFullscreenChoice();
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ReadInput(box);
                engine.Step();
                frames++;
            }
            // A closed window's last picture is gone, so a requested screenshot draws the final state once more.
            var last = closing || frames == options.Frames;
            var drawList = engine.BuildDrawList();
            var look = WindowLook.Now();
            if (last || drawList.Changed || look != drawnLook || sinceDrawn >= RefreshFrames)
            {
                if (!Draw(renderer, drawList, look.Box, last ? options.Screenshot : null))
                {
                    return 1;
                }
                drawnLook = look;
                sinceDrawn = 0;
                drawn++;
                if (drawn == 1)
                {
                    text.FreeUndrawnSizes();
                }
            }
            else
            {
                // What drawing would have done besides the picture: take in the window's events.
                Raylib.PollInputEvents();
                sinceDrawn++;
            }
            if (last)
            {
                log.Info($"Drew {drawn} of {frames} frames.");
                return 0;
            }
            pacer.WaitForNextFrame();
        }
    }

    /// <summary>F11 and the settings screen both change the player's stored choice; the window follows it.</summary>
    private void FollowFullscreenChoice()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            PlayerSettings.SetFullscreen(engine, !PlayerSettings.Fullscreen(engine));
        }
        if (PlayerSettings.Fullscreen(engine) != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = !_fullscreen;
        }
    }

    private void Terminate(PosixSignalContext context)
    {
        context.Cancel = true;
        _terminated = true;
    }

    private void ReadInput(Letterbox box)
    {
        var input = engine.Input;
        input.MoveMouse(box.ToCanvas(Raylib.GetMousePosition()));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressMouse();
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleaseMouse();
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Scroll(wheel);
        }
        foreach (var (windowKey, gameKey) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(windowKey))
            {
                input.PressKey(gameKey);
            }
            else if (KeyMap.Repeats(gameKey) && Raylib.IsKeyPressedRepeat(windowKey))
            {
                // The game sees a held editing key's repeat as a fresh press.
                input.ReleaseKey(gameKey);
                input.PressKey(gameKey);
            }
            if (Raylib.IsKeyReleased(windowKey))
            {
                input.ReleaseKey(gameKey);
            }
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint <= char.MaxValue)
            {
                input.TypeCharacter((char)codepoint);
            }
        }
    }

    /// <summary>Draws one frame; with <paramref name="screenshot"/>, saves it there first. False when the screenshot could not be saved.</summary>
    private bool Draw(DrawListRenderer renderer, DrawList drawList, Letterbox box, string? screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // A backdrop over the whole canvas hides its colour; not filling it under one saves a window-sized fill a frame.
        if (!renderer.CoversCanvas(drawList))
        {
            Raylib.DrawRectangleV(box.Offset, box.CanvasPixels, CanvasColor);
        }
        Raylib.BeginMode2D(new Camera2D { Offset = box.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = box.Scale });
        renderer.Draw(drawList, box.Scale);
        Raylib.EndMode2D();
        DrawBars(box);
        var saved = screenshot == null || Save(screenshot);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Covers whatever was drawn outside the canvas.</summary>
    private static void DrawBars(Letterbox box)
    {
        var canvas = box.CanvasPixels;
        var window = box.WindowSize;
        var black = Raylib_cs.Color.Black;
        Raylib.DrawRectangleV(Vector2.Zero, new Vector2(window.X, box.Offset.Y), black);
        Raylib.DrawRectangleV(new Vector2(0, box.Offset.Y + canvas.Y), new Vector2(window.X, window.Y), black);
        Raylib.DrawRectangleV(Vector2.Zero, new Vector2(box.Offset.X, window.Y), black);
        Raylib.DrawRectangleV(new Vector2(box.Offset.X + canvas.X, 0), new Vector2(window.X, window.Y), black);
    }

    private bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var fullPath = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            if (Raylib.ExportImage(image, fullPath))
            {
                log.Info($"Saved the screenshot {fullPath}");
                return true;
            }
            log.Error($"Cannot save the screenshot {fullPath}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
