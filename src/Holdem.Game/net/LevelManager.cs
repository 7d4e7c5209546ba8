using Holdem.Engine.Core;

namespace Holdem.Game.Net;

/// <summary>Scene loading by name for a scene's controls, and the full wipe of the stored settings.</summary>
public sealed class LevelManager : Component
{
    public void LoadLevel(string level) => Engine.Scenes.Load(level);

    public void resetAll() => Engine.Settings.DeleteAll();
}
