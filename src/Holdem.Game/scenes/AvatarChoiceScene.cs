/*
 * Builds the avatar screen in one pass. The saved index is read once; then each picture gets a
 * ring and a button at the same grid position, and the chosen one also gets a tag. Presses go to
 * the AvatarManager on the screen object, which also supplies the pictures. The marks show the
 * choice as it stood when the scene was built, since nothing here redraws them.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The avatar choice: one button per picture; choosing one stores it and returns to "Lobby".</summary>
public static class AvatarChoiceScene
{
    public const string Name = "Avatar Choice";

    private const int Columns = 8;
    private const float Cell = 138;

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Choose your avatar");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));
        var manager = screen.AddComponent<AvatarManager>();
        var chosen = SavedDataManager.GetAvatar(engine);
        // Rounds up so a part-filled last row still counts: 20 pictures give (20 + 7) / 8 = 3
        // rows, and none give 0.
        var rows = (manager.avatars.Length + Columns - 1) / Columns;
        var grid = MenuKit.Box(engine, screen, "Avatars", new Vector2(0, 30), new Vector2(Columns * Cell + 40, rows * Cell + 90));
        MenuKit.Text(engine, grid, "Hint", new Vector2(0, -rows * Cell / 2 - 20), new Vector2(800, 30),
            "Pick the face the other players see at the table", 22, MenuKit.Soft);
        // The centre of the first cell. Eight columns start at x = -7 * 138 / 2 = -483, which
        // centres the row on the box; the 25 moves the pictures down, away from the hint above
        // them.
        var origin = new Vector2(-(Columns - 1) * Cell / 2, -(rows - 1) * Cell / 2 + 25);
        for (var i = 0; i < manager.avatars.Length; i++)
        {
            // A fresh copy for each pass: the listener runs later, when a captured i would already
            // equal the picture count.
            var index = i;
            // The remainder gives the column and the whole-number division the row: picture 10
            // lands in column 2, row 1, so 276 across and 138 down.
            var position = origin + new Vector2(i % Columns * Cell, i / Columns * Cell);
            // The chosen picture sits in a gold ring; the others in a faint one.
            var ring = engine.CreateObject($"Ring {i}", grid);
            ring.LocalPosition = position;
            var ringPanel = ring.AddComponent<Panel>();
            ringPanel.Size = new Vector2(Cell - 12, Cell - 12);
            ringPanel.CornerRadius = (Cell - 12) / 2;
            ringPanel.Color = i == chosen ? MenuKit.Gold : new Color(255, 255, 255, 28);
            ringPanel.BlocksPointer = false;
            var cell = engine.CreateObject($"Avatar {i}", grid);
            cell.LocalPosition = position;
            var button = cell.AddComponent<Button>();
            button.Size = new Vector2(Cell - 24, Cell - 24);
            button.Sprite = manager.avatars[i];
            button.BorderWidth = 0;
            button.NormalColor = i == chosen ? Color.White : new Color(222, 222, 222);
            button.HoverColor = Color.White;
            button.PressedColor = new Color(180, 180, 180);
            button.AddPressedListener(() => manager.SelectAvatar(index));
        }
        // A saved index outside the array gets no tag, and no ring turns gold either.
        if (chosen >= 0 && chosen < manager.avatars.Length)
        {
            var tag = engine.CreateObject("Chosen", grid);
            tag.LocalPosition = origin + new Vector2(chosen % Columns * Cell, chosen / Columns * Cell + Cell / 2 - 14);
            var tagPanel = tag.AddComponent<Panel>();
            tagPanel.Size = new Vector2(92, 26);
            tagPanel.CornerRadius = 13;
            tagPanel.Color = MenuKit.Gold;
            tagPanel.BlocksPointer = false;
            MenuKit.Text(engine, tag, "Chosen Text", Vector2.Zero, new Vector2(92, 26), "Current", 17, new Color(60, 30, 10));
        }
    }
}
