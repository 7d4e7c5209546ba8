using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The avatar choice: one button per picture; choosing one stores it and returns to "Lobby".</summary>
public static class AvatarChoiceScene
{
    public const string Name = "Avatar Choice";

    private const int Columns = 8;
    private const float Cell = 124;

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Choose your avatar");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel("Lobby"));
        var manager = screen.AddComponent<AvatarManager>();
        var rows = (manager.avatars.Length + Columns - 1) / Columns;
        var origin = new Vector2(-(Columns - 1) * Cell / 2, -(rows - 1) * Cell / 2 + 20);
        for (var i = 0; i < manager.avatars.Length; i++)
        {
            var index = i;
            var cell = engine.CreateObject($"Avatar {i}", screen);
            cell.LocalPosition = origin + new Vector2(i % Columns * Cell, i / Columns * Cell);
            var button = cell.AddComponent<Button>();
            button.Size = new Vector2(Cell - 16, Cell - 16);
            button.Sprite = manager.avatars[i];
            button.NormalColor = Engine.Drawing.Color.White;
            button.HoverColor = MenuKit.Gold;
            button.PressedColor = MenuKit.Gold.Lerp(Engine.Drawing.Color.Black, 0.3f);
            button.AddPressedListener(() => manager.SelectAvatar(index));
        }
    }
}
