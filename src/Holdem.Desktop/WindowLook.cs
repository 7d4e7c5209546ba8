using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>What of the window, besides the draw list, decides the picture: its letterbox, and its focus and state, after which a window system may want it drawn again.</summary>
internal readonly record struct WindowLook(Letterbox Box, bool Focused, bool Minimized)
{
    public static WindowLook Now() =>
        new(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
}
