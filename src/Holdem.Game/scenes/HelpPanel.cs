using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;

namespace Holdem.Game.Scenes;

/// <summary>
/// The help panel, the same in the lobby and at the tables: the table's keys (and the menus, in
/// the lobby), the hands from best to worst, and what "House rules" and "Standard" mean.
/// A <see cref="PanelHelp"/> shows and hides it.
/// </summary>
public static class HelpPanel
{
    /// <summary>Short enough that the lobby's bottom row of controls stays outside it, so its Help control still closes it.</summary>
    public static readonly Vector2 Size = new(1240, 600);
    private const float FontSize = 19;
    private const float ColumnWidth = 372;

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/> and hands it to <paramref name="help"/>.</summary>
    public static GameObject Build(GameEngine engine, GameObject parent, Vector2 position, PanelHelp help, bool withMenus)
    {
        var panel = MenuKit.Popup(engine, parent, "Help Panel", position, Size, "Help");
        var top = MenuKit.PopupBody(Size) * 2 - Size.Y / 2 + 20;
        var keys = Column(engine, panel, "Keys", -404, top, HelpText.KeysHeading, HelpText.Keys, 18);
        MenuKit.Text(engine, panel, "Help Close", new Vector2(-404, keys + 40), new Vector2(ColumnWidth, 50),
            "F1 or Escape closes this panel,\nas does a click outside it.", 17, MenuKit.Soft);
        var hands = Column(engine, panel, "Hands", 0, top, HelpText.HandsHeading, HelpText.Hands);
        if (withMenus)
        {
            Column(engine, panel, "Menus", 0, hands + 12, HelpText.MenusHeading, HelpText.Menus, 16);
        }
        var rules = Column(engine, panel, "House Rules", 404, top, "Rules", HelpText.HouseRules);
        Column(engine, panel, "Standard", 404, rules + 14, null, HelpText.Standard);
        // While shown, the shade takes every press around the panel, so a press there only closes it.
        panel.GetComponent<Panel>()!.BlocksPointer = true;
        panel.SetActive(false);
        help.panelHelp = panel;
        help.panelArea = panel.GetComponent<Image>();
        return panel;
    }

    /// <summary>A heading and its lines from <paramref name="y"/> down, left-aligned; returns where it ends.</summary>
    private static float Column(GameEngine engine, GameObject panel, string name, float x, float y, string? heading, string text, float fontSize = FontSize)
    {
        if (heading != null)
        {
            MenuKit.Text(engine, panel, name + " Heading", new Vector2(x, y + 16), new Vector2(ColumnWidth, 32), heading, 24, MenuKit.Gold);
            y += 40;
        }
        var lines = text.Split('\n').Length;
        var height = lines * fontSize * 1.2f;
        var label = MenuKit.Text(engine, panel, name + " Text", new Vector2(x, y + height / 2), new Vector2(ColumnWidth, height), text, fontSize, Color.White);
        label.Align = TextAlign.Left;
        return y + height;
    }
}
