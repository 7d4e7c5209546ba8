/*
 * Builds the widgets of the online table screen and wires them to the components that do the work.
 * Build creates the screen object, gives its network and lobby managers one shared error label,
 * then has BuildList and BuildOwnTable fill two boxes side by side. The list half hands its
 * labels, filter buttons and rows to a TableBrowser, which also receives their presses; the other
 * half calls the LobbyManager. The chosen rules and stake are kept in OnlineTableChoice, so
 * captions are read back from it after a change. Positions are relative to the parent object, with
 * y growing downward.
 */
using Holdem.Table;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>
/// The online table choice: the list of open tables of the chosen rules (name, rules, stakes,
/// seats taken, watchers, average pot) with its filters, each line a Sit and a Watch control; a table of one's own at a stake, public or private; a random
/// join; and a private table's code to join by. Every way to a seat is behind its stake's gate.
/// </summary>
public static class HoldemLobbyScene
{
    public const string Name = "Holdem Lobby";
    public const string PrivateOff = "Private: off";
    public const string PrivateOn = "Private: on";
    public const string JoinByCodeCaption = "Join by Code";

    /// <summary>
    /// Bounded by the box height: rows start at -112 and step by 62, so the sixth sits at 198 and
    /// ends at 225, just inside the box's lower edge at 235. A seventh would fall outside.
    /// </summary>
    private const int Rows = 6;
    private const float RowWidth = 790;
    /// <summary>
    /// Column centres, paired by index with ColumnWidths. Headings hang on the box and cells on a
    /// row, yet they line up because each row sits at x 0 of the box. The last column ends at 200 +
    /// 36 = 236, just short of the Sit button's left edge at 243.
    /// </summary>
    private static readonly float[] Columns = [-300, -150, -40, 50, 125, 200];
    private static readonly float[] ColumnWidths = [180, 116, 100, 70, 76, 72];

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Hold'em Tables");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));
        MenuKit.Bank(engine, screen, new Vector2(470, -292), 280);

        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 290), new Vector2(1200, 40), "", 22, MenuKit.Error);
        var network = screen.AddComponent<NetworkManager>();
        network.errorUI = error;
        var lobby = screen.AddComponent<LobbyManager>();
        lobby.errorUI = error;
        BuildList(engine, screen);
        BuildOwnTable(engine, screen, lobby);
    }

    private static void BuildList(GameEngine engine, GameObject screen)
    {
        var box = MenuKit.Box(engine, screen, "Open Tables", new Vector2(-205, 22), new Vector2(830, 470));
        MenuKit.Heading(engine, box, "Heading", new Vector2(-320, -205), new Vector2(180, 40), "Open tables", 26);
        var browser = box.AddComponent<TableBrowser>();
        // Declared before it is assigned because the press handler refers to the button that the
        // same call returns; by the time a press can come, the variable is set.
        Button? rules = null;
        rules = MenuKit.Action(engine, box, RulesCaption(engine), new Vector2(-95, -205), new Vector2(230, 40), () =>
        {
            // The choice is stored first, since both the caption and the browser's refresh come
            // after it. Anything other than Standard switches to Standard.
            OnlineTableChoice.SetRules(engine, OnlineTableChoice.Rules(engine) == RuleSet.Standard ? RuleSet.House : RuleSet.Standard);
            rules!.Text = RulesCaption(engine);
            browser.RulesChanged();
        });
        browser.stakeFilterButton = MenuKit.Action(engine, box, TableBrowser.AllStakesCaption, new Vector2(120, -205), new Vector2(190, 40), browser.NextStakeFilter);
        browser.seatsFilterButton = MenuKit.Action(engine, box, TableBrowser.AnySeatsCaption, new Vector2(310, -205), new Vector2(180, 40), browser.ToggleFreeSeats);

        string[] headings = ["Table", "Rules", "Stakes", "Seats", "Watching", "Avg pot"];
        for (var c = 0; c < headings.Length; c++)
        {
            MenuKit.Text(engine, box, "Column " + headings[c], new Vector2(Columns[c], -158), new Vector2(ColumnWidths[c], 28), headings[c], 17, MenuKit.Soft);
        }
        browser.rows = new TableRow[Rows];
        for (var i = 0; i < Rows; i++)
        {
            // The index goes in as an argument, so each row's handlers keep their own number;
            // handlers capturing the loop variable itself would all see its final value, 6.
            browser.rows[i] = BuildRow(engine, box, browser, i, new Vector2(0, -112 + i * 62));
        }
        // Lies across the third and fourth rows, so it needs the rows hidden to be readable.
        browser.emptyUI = MenuKit.Text(engine, box, "Tables Note", new Vector2(0, 40), new Vector2(760, 34), TableBrowser.EmptyText, 20, MenuKit.Soft);
    }

    /// <summary>
    /// Makes one line of the list with blank cells and returns the handles through which the
    /// browser can fill it. The buttons pass on only the row's index, so which table is meant is
    /// settled by the browser when the press comes.
    /// </summary>
    private static TableRow BuildRow(GameEngine engine, GameObject box, TableBrowser browser, int index, Vector2 position)
    {
        var root = engine.CreateObject("Table Row " + (index + 1), box);
        root.LocalPosition = position;
        var panel = root.AddComponent<Panel>();
        panel.Size = new Vector2(RowWidth, 54);
        panel.CornerRadius = 10;
        panel.Color = new Color(255, 255, 255, 18);
        panel.BlocksPointer = false;
        // One number picks both the centre and the width, so a cell cannot drift from its heading.
        Label Cell(int c, string name, Color color) => MenuKit.Text(engine, root, name, new Vector2(Columns[c], 0), new Vector2(ColumnWidths[c], 30), "", 19, color);
        var row = new TableRow
        {
            root = root,
            nameUI = Cell(0, "Table Name", Color.White),
            rulesUI = Cell(1, "Table Rules", MenuKit.Soft),
            stakesUI = Cell(2, "Table Stakes", MenuKit.Gold),
            seatsUI = Cell(3, "Table Seats", Color.White),
            watchersUI = Cell(4, "Table Watchers", MenuKit.Soft),
            averagePotUI = Cell(5, "Table Average Pot", MenuKit.Gold),
            sitButton = MenuKit.Action(engine, root, "Sit", new Vector2(278, 0), new Vector2(70, 42), () => browser.Join(index, watch: false), MenuKit.Green),
            watchButton = MenuKit.Action(engine, root, "Watch", new Vector2(354, 0), new Vector2(74, 42), () => browser.Join(index, watch: true)),
        };
        // Starts hidden, as the cells hold no text yet; the row must be activated once it has a
        // table to show.
        root.SetActive(false);
        return row;
    }

    private static void BuildOwnTable(GameEngine engine, GameObject screen, LobbyManager lobby)
    {
        var box = MenuKit.Box(engine, screen, "Own Table", new Vector2(425, 22), new Vector2(390, 470));
        MenuKit.Heading(engine, box, "Own Heading", new Vector2(0, -205), new Vector2(340, 40), "Open a table", 26);
        lobby.tableNameInput = Field(engine, box, "Table Name Input", new Vector2(0, -152), new Vector2(330, 44), LobbyManager.MaxTableNameLength, "Table name (yours if empty)");
        // Created ahead of the stake button, although it sits below it, because the button's
        // handler captures this label and rewrites it together with its own caption.
        var buyIn = MenuKit.Text(engine, box, "Buy-in", new Vector2(0, -64), new Vector2(340, 26), BuyInText(engine), 18, MenuKit.Soft);
        Button? stake = null;
        stake = MenuKit.Action(engine, box, StakeCaption(engine), new Vector2(0, -100), new Vector2(330, 42), () =>
        {
            OnlineTableChoice.NextStake(engine);
            stake!.Text = StakeCaption(engine);
            buyIn.Text = BuyInText(engine);
        });
        Button? privacy = null;
        // The first caption is fixed rather than read from the lobby, so it relies on privateTable
        // being false when the screen is built. Later captions follow the flag.
        privacy = MenuKit.Action(engine, box, PrivateOff, new Vector2(0, -24), new Vector2(330, 40), () =>
        {
            lobby.privateTable = !lobby.privateTable;
            privacy!.Text = lobby.privateTable ? PrivateOn : PrivateOff;
        });
        MenuKit.Action(engine, box, "Create Table", new Vector2(0, 36), new Vector2(330, 58), lobby.CreateTable, MenuKit.Green);
        MenuKit.Action(engine, box, "Join Random Table", new Vector2(0, 98), new Vector2(330, 48), lobby.JoinRandomTable);

        MenuKit.Text(engine, box, "Code Caption", new Vector2(0, 145), new Vector2(340, 26), "A private table's code", 18, MenuKit.Soft);
        // The limit is four characters above the code's own length, so the field by itself does
        // not guarantee a code of the right length.
        var field = Field(engine, box, "Code Input", new Vector2(-78, 188), new Vector2(176, 46), Holdem.Net.Protocol.InviteCode.Length + 4, "Code");
        // Submitting the field and pressing the button below take the same path, both asking for a
        // seat rather than to watch.
        field.AddSubmitListener(code => lobby.JoinByCode(code, watch: false));
        MenuKit.Action(engine, box, JoinByCodeCaption, new Vector2(92, 188), new Vector2(150, 46), () => lobby.JoinByCode(field.Text, watch: false), MenuKit.GoldButton);
    }

    private static InputField Field(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, int maxLength, string placeholder)
    {
        var fieldObject = engine.CreateObject(name, parent);
        fieldObject.LocalPosition = position;
        var field = fieldObject.AddComponent<InputField>();
        field.Size = size;
        field.MaxLength = maxLength;
        field.Placeholder = placeholder;
        field.FontSize = 22;
        return field;
    }

    private static string RulesCaption(GameEngine engine) => "Rules: " + OnlineTableChoice.RulesLabel(engine);

    private static string StakeCaption(GameEngine engine) => "Stakes: blinds " + OnlineTableChoice.Stake(engine).BlindsText;

    /// <summary>
    /// The K is simply appended, so BuyIn has to be in thousands: a value of 500 reads "Buy-in
    /// 500K".
    /// </summary>
    private static string BuyInText(GameEngine engine) =>
        "Buy-in " + OnlineTableChoice.Stake(engine).BuyIn + "K \u2022 up to " + TableRules.TableSize + " players";
}
