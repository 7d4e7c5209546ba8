using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Scenes;

namespace Holdem.Game.Frontend;

/// <summary>
/// Owns the avatar pictures. Stored avatar indices and the computer opponents' picks are
/// indices into <see cref="avatars"/>, so every scene that shows avatars holds the same list.
/// In a scene with an "Avatar Display" image it shows the chosen picture there.
/// </summary>
public sealed class AvatarManager : Component
{
    public Sprite[] avatars = TableArt.Shared.Avatars;

    protected override void Start()
    {
        var display = Engine.FindWithTag("Avatar Display")?.GetComponent<Image>();
        if (display != null)
        {
            display.Sprite = GetAvatar();
        }
    }

    /// <summary>The picture at the stored index; the first one when the index is not in the list (it only can be if the list was shortened).</summary>
    public Sprite GetAvatar()
    {
        var index = SavedDataManager.GetAvatar(Engine);
        return avatars[index >= 0 && index < avatars.Length ? index : 0];
    }

    public void SelectAvatar(int index)
    {
        SavedDataManager.SaveAvatar(Engine, index);
        LoadLobbyLevel();
    }

    public void LoadLobbyLevel() => Engine.Scenes.Load(LobbyScene.Name);
}
