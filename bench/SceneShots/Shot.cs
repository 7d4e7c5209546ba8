namespace SceneShots;

/// <summary>One screenshot: a scene, the frame it is taken at and the seed of the game's random draws.</summary>
public sealed record Shot(string Name, string Scene, int Frames, int Seed)
{
    /// <summary>Every scene after a second and a half, and the offline table during a hand and waiting on the user.</summary>
    public static readonly Shot[] All =
    [
        new("consent", "Consent", 90, 3),
        new("login-menu", "Login Menu", 90, 3),
        new("lobby", "Lobby", 90, 3),
        new("holdem-lobby", "Holdem Lobby", 90, 3),
        new("ai-lobby", "AI Lobby", 90, 3),
        new("holdem-game", "Holdem Game", 90, 3),
        new("ai", "AI", 90, 3),
        new("ai-hand", "AI", 330, 2),
        new("ai-wait", "AI", 420, 1),
        new("wheel", "Wheel", 90, 3),
        new("ai-game", "AI Game", 90, 3),
        new("avatar-choice", "Avatar Choice", 90, 3),
        new("chip-shop", "Chip Shop", 90, 3),
        new("demo", "Demo", 90, 3),
        new("joining-table", "Joining Table", 90, 3),
    ];
}
