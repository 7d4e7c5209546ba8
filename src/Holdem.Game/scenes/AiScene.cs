/*
 * Assembles the offline table as one tree of objects under a canvas and wires the components
 * together by setting their fields. Build works from the room picture up to the help panel, and
 * its order matters: later objects draw over earlier ones, the manager must exist before the
 * seats, and the pot, slider and community images are made before the code that receives them. The
 * internal helpers take engine and canvas as arguments and keep no state, so another table can
 * call them too. Layout is in canvas units with y growing downward, measured from TableCentre,
 * from a parent's centre or as fixed positions.
 */
using Holdem.Table;
using Holdem.Table.Cards;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Cards;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Table;

namespace Holdem.Game.Scenes;

/// <summary>
/// The offline table "AI": the human at seat 1 with four computer opponents round an oval
/// table, the deck, the community cards, the pot, the action controls at the bottom right
/// and the winner panel. Seat numbers run anticlockwise on screen, so turns (which walk the
/// numbers down) go clockwise round the table.
/// </summary>
public static class AiScene
{
    /// <summary>
    /// Also handed to BuildHistory as the table's name, so a change here reaches the hand history
    /// too.
    /// </summary>
    public const string Name = "AI";
    /// <summary>
    /// Must not appear among the Opponents, or two players would be built on one seat.
    /// </summary>
    public const int LocalSeat = 1;

    /// <summary>
    /// The seat oval, pot, board, questions and winner panel are all offsets from this point, so
    /// moving it moves them together. The controls dock, the notice and the corner buttons have
    /// fixed positions and would stay behind.
    /// </summary>
    internal static readonly Vector2 TableCentre = new(640, 352);
    /// <summary>
    /// Half-axes of the seat oval. With the centre at (640, 352), seats reach from x 80 to 1200 and
    /// from y 90 to 614.
    /// </summary>
    private static readonly Vector2 SeatRadii = new(560, 262);
    internal static readonly Color Gold = Color.FromHex(0xF5D76E);
    internal static readonly Color Plate = new(12, 18, 16, 225);

    /// <summary>The computer opponents: seat, name, the name taken instead when the user goes by the first, gender.</summary>
    private static readonly (int Seat, string Name, string Spare, PlayerGender Gender)[] Opponents =
    [
        (3, "Marcus", "Hugo", PlayerGender.Male),
        (4, "Sofia", "Elena", PlayerGender.Female),
        (6, "Viktor", "Pavel", PlayerGender.Male),
        (7, "Alice", "Clara", PlayerGender.Female),
    ];

    public static void Build(GameEngine engine)
    {
        var art = TableArt.Shared;
        // At the origin, so positions under it are canvas positions.
        var canvas = engine.CreateObject("Canvas");
        BuildRoom(engine, canvas, art);
        // The object name works as a key, as "Table Title" does: BuildCombinationPanel picks both
        // labels by name from the canvas's direct children. The caption is read from
        // OfflineTableChoice once, here, so a later change of choice does not alter it.
        MenuKit.Text(engine, canvas, "Table Rules", TableCentre + new Vector2(0, 124), new Vector2(400, 26),
            OfflineTableChoice.Label(OfflineTableChoice.Rules(engine), OfflineTableChoice.Opponents(engine)), 16, new Color(245, 215, 110, 170));

        // Created before the seats, so its frame step runs first in every frame.
        var manager = engine.CreateObject("Game Manager").AddComponent<GameManagerAI>();
        manager.mainCanvas = canvas;
        engine.CreateObject("Deck").AddComponent<DeckAI>();
        engine.CreateObject("Player Counter").AddComponent<PlayerCounter>().AI = true;
        engine.CreateObject("Avatar Manager").AddComponent<AvatarManager>().avatars = art.Avatars;
        BuildSoundPlayer(engine);

        // Each id gets a marker whether or not a player sits there: with the user at 1 and
        // opponents at 3, 4, 6 and 7, seats 2 and 5 have a marker and no player. Markers are made
        // before the players, so the avatars draw over them.
        for (var id = 1; id <= SeatWalk.SeatCount; id++)
        {
            var marker = engine.CreateObject("Seat " + id, canvas);
            marker.Position = SeatPosition(id);
            Picture(marker, new Vector2(96, 96), art.SeatMarker);
            marker.AddComponent<Button>().Sprite = art.SeatMarker;
            var seat = marker.AddComponent<Seat>();
            seat.AI = true;
            seat.id = id;
        }

        var community = BuildCommunityCards(engine, canvas, art);
        // Has to be set before the local player is built, since RewardPlayer is given this
        // reference, and before BuildMotion, which needs the pot's parent.
        manager.MoneyPot = BuildPot(engine, canvas, art);
        var slider = BuildControls(engine, canvas);
        // Runs after the title and rules labels exist, because the panel searches the canvas for
        // them while it is built; called earlier, it would miss them.
        BuildCombinationPanel(engine, canvas);

        // A name source registered with the engine wins; without one, the name comes from a source
        // built on the settings. The same object serves the local player and the comparison with
        // the opponents' names.
        var nameSource = engine.TryGet<IPlayerNameSource>() ?? new StoredPlayerNameSource(engine.Settings);
        var local = BuildSeatPlayer(engine, canvas, art, "Local Player", LocalSeat, isLocal: true);
        local.nameSource = nameSource;
        local.betSlider = slider;
        local.GameObject.AddComponent<RewardPlayer>().MoneyPot = manager.MoneyPot;
        // Trimmed so that stray spaces do not hide a clash: a user called " marcus " matches
        // Marcus, and seat 3 becomes Hugo. The spare is taken only when the main name equals the
        // user's, so it cannot clash with the user's name in turn.
        var userName = nameSource.NickName.Trim();
        foreach (var (seatId, main, spare, gender) in Opponents)
        {
            // Two seats of one name would make every line about them ambiguous.
            var name = string.Equals(main, userName, StringComparison.OrdinalIgnoreCase) ? spare : main;
            var opponent = BuildSeatPlayer(engine, canvas, art, name, seatId, isLocal: false);
            opponent.username = name;
            opponent.gender = gender;
        }

        BuildNotice(engine, canvas);
        BuildHistory(engine, canvas, Name);
        var leave = MakeButton(engine, canvas, "Leave Table", new Vector2(96, 34), new Vector2(160, 44), "Leave table", new Color(120, 44, 40));
        leave.GameObject.AddComponent<LeaveTableButton>();
        BuildTopUp(engine, canvas);
        BuildLeaveConfirm(engine, canvas);
        var sitOut = MakeButton(engine, canvas, "Sit Out", new Vector2(116, 88), new Vector2(200, 44), "Sit out next hand", new Color(70, 64, 96));
        sitOut.AddPressedListener(() => engine.FindFirst<GameManagerAI>()?.SitOut());
        manager.sitOutButton = sitOut;
        var back = MakeButton(engine, canvas, "I'm Back", new Vector2(96, 88), new Vector2(160, 44), "I'm back", new Color(40, 110, 60));
        back.AddPressedListener(() => engine.FindFirst<GameManagerAI>()?.SitIn());
        // Shares its place with Sit Out: both have their left edge at x 16 (116 - 100 and 96 - 80)
        // and the same y, so showing both would stack them. The manager holds both buttons.
        back.GameObject.SetActive(false);
        manager.sitInButton = back;
        // The pot component sits on the inner object with the label; its parent is the whole
        // plate, and that is what the motion gets. The ! holds because BuildPotPlate creates the
        // pot under the plate.
        BuildMotion(engine, canvas, art, manager.MoneyPot.GameObject.Parent!, community);
        // Comes last so that the help panel draws over everything made before it, the moving chips
        // included.
        BuildHelp(engine, canvas);
    }

    /// <summary>The table's animations and the spare chips they move, made last so they draw over the table; both tables use it.</summary>
    internal static void BuildMotion(GameEngine engine, GameObject canvas, TableArt art, GameObject pot, Image[] community)
    {
        var motion = engine.CreateObject("Table Motion").AddComponent<TableMotion>();
        motion.pot = pot;
        // The same offset that BuildCardRow uses for the centre of the board; change both
        // together, or the deal will start from a spot beside it.
        motion.dealFrom = TableCentre + new Vector2(0, -18);
        motion.community = community;
        motion.cardBack = art.CardBack;
        // A fixed pool, so ten is the number of chip images the motion has to work with. The
        // pictures repeat by remainder: with four of them, chips 1, 5 and 9 would look alike.
        motion.flyingChips = new Image[10];
        for (var i = 0; i < motion.flyingChips.Length; i++)
        {
            var chip = engine.CreateObject("Moving Chip " + (i + 1), canvas);
            motion.flyingChips[i] = Picture(chip, new Vector2(32, 32), art.Chips[i % art.Chips.Length]);
            // A chip passing over a button must not take the click meant for it. It also stays
            // invisible until it is enabled.
            motion.flyingChips[i].BlocksPointer = false;
            motion.flyingChips[i].Enabled = false;
        }
    }

    /// <summary>The top-up control under the leave control (and the online table's "I'm back"), hidden while no top-up is open; both tables use it.</summary>
    internal static void BuildTopUp(GameEngine engine, GameObject canvas)
    {
        // The component has an object of its own, so it keeps running while the button it controls
        // is inactive.
        var topUp = engine.CreateObject("Top Up").AddComponent<TopUpButton>();
        topUp.button = MakeButton(engine, canvas, "Top Up Button", new Vector2(96, 140), new Vector2(160, 40), "", new Color(40, 110, 60));
        topUp.button.FontSize = 17;
        topUp.button.GameObject.SetActive(false);
    }

    /// <summary>The hand history of the table, its panel and the History button at the top right; both tables use it.</summary>
    internal static void BuildHistory(GameEngine engine, GameObject canvas, string tableName)
    {
        // Holds both HandHistory and HandHistoryPanel, apart from the panel object, so hiding the
        // panel stops neither of them.
        var root = engine.CreateObject("Hand History", canvas);
        var history = root.AddComponent<HandHistory>();
        history.tableName = tableName;
        var open = MakeButton(engine, canvas, "History Button", new Vector2(1184, 34), new Vector2(160, 44), "History  H", new Color(70, 64, 96));

        // Nearly the whole window, so the text reads at a useful size in the smallest window too.
        var panel = engine.CreateObject("History Panel", canvas);
        panel.Position = UiSystem.CanvasSize / 2;
        var background = panel.AddComponent<Panel>();
        background.Size = new Vector2(1250, 700);
        background.CornerRadius = 16;
        background.Color = new Color(10, 14, 12);
        background.BorderColor = Gold;
        background.BorderWidth = 3;
        MenuKit.Text(engine, panel, "History Title", new Vector2(-420, -318), new Vector2(340, 34), "Hand history", 26, Gold);
        var view = root.AddComponent<HandHistoryPanel>();
        view.panel = panel;
        view.history = history;
        view.page = MenuKit.Text(engine, panel, "History Page", new Vector2(340, -318), new Vector2(480, 30), "", 19, Color.White);
        // A height of 560 around y -8 spans -288 to 272. That fits between the heading, which ends
        // at -318 + 17 = -301, and the buttons, which start at 310 - 22 = 288; a taller column
        // would soon run into one of them.
        var columnSize = new Vector2(HandHistoryPanel.ColumnWidth, 560);
        view.text = MenuKit.Text(engine, panel, "History Text", new Vector2(-306, -8), columnSize, "", HandHistoryPanel.FontSize, Color.White);
        view.text.Align = TextAlign.Left;
        view.more = MenuKit.Text(engine, panel, "History Text More", new Vector2(306, -8), columnSize, "", HandHistoryPanel.FontSize, Color.White);
        view.more.Align = TextAlign.Left;
        var older = MakeButton(engine, panel, "Older Hand", new Vector2(-480, 310), new Vector2(150, 44), "Older", new Color(46, 110, 170));
        var newer = MakeButton(engine, panel, "Newer Hand", new Vector2(-316, 310), new Vector2(150, 44), "Newer", new Color(46, 110, 170));
        view.moreButton = MakeButton(engine, panel, "More Of Hand", new Vector2(-152, 310), new Vector2(150, 44), "More", new Color(46, 110, 170));
        view.moreButton.AddPressedListener(view.More);
        var close = MakeButton(engine, panel, "Close History", new Vector2(520, 310), new Vector2(150, 44), "Close", new Color(120, 44, 40));
        older.AddPressedListener(view.Older);
        newer.AddPressedListener(view.Newer);
        close.AddPressedListener(view.Close);
        // The H key calls this same Toggle through TableShortcuts, so a change to it affects both
        // the button and the key.
        open.AddPressedListener(view.Toggle);
    }

    /// <summary>The help panel over the table, shown by F1 or the Help button beside History; both tables use it.</summary>
    internal static void BuildHelp(GameEngine engine, GameObject canvas)
    {
        var root = engine.CreateObject("Table Help", canvas);
        var help = root.AddComponent<PanelHelp>();
        var open = MakeButton(engine, canvas, "Help Button", new Vector2(1010, 34), new Vector2(150, 44), "Help  F1", new Color(70, 64, 96));
        // While PanelHelp reports IsShown, TableShortcuts keeps the fold, call, raise, preset and
        // slider keys from acting.
        open.AddPressedListener(help.ShowhidePane);
        HelpPanel.Build(engine, canvas, UiSystem.CanvasSize / 2, help, withMenus: false);
    }

    /// <summary>The line about seats at the top centre, above every seat; both tables use it.</summary>
    internal static void BuildNotice(GameEngine engine, GameObject canvas)
    {
        var root = engine.CreateObject("Table Notice", canvas);
        var plate = engine.CreateObject("Notice Plate", root);
        // With a height of 32 the plate covers y 8 to 40. The top seat's marker starts at 90 - 48
        // = 42, so two units separate them.
        plate.Position = new Vector2(640, 24);
        var panel = plate.AddComponent<Panel>();
        panel.Size = new Vector2(620, 32);
        panel.CornerRadius = 10;
        panel.Color = Plate;
        panel.BlocksPointer = false;
        var notice = root.AddComponent<TableNotice>();
        notice.plate = plate;
        notice.line = MenuKit.Text(engine, plate, "Notice", Vector2.Zero, new Vector2(600, 28), "", 19, Color.White);
    }

    /// <summary>Seat k sits at angle 90° − 45°·(k − 1) on the oval: seat 1 bottom centre, seat 3 right, seat 5 top, seat 7 left.</summary>
    public static Vector2 SeatPosition(int id)
    {
        // Because y grows downward, 90° is the bottom of the oval and falling angles climb the
        // right side. Seat 4 gets 90 - 135 = -45°, so about (640 + 396, 352 - 185) = (1036, 167),
        // the upper right. The id is not range-checked, and ids eight apart land on the same
        // point.
        var angle = (90f - 45f * (id - 1)) * (MathF.PI / 180f);
        return TableCentre + new Vector2(SeatRadii.X * MathF.Cos(angle), SeatRadii.Y * MathF.Sin(angle));
    }

    /// <summary>The table picture fills the canvas, its felt centred on <see cref="TableCentre"/>, with the table's title, which names the blinds; returns the title.</summary>
    internal static Label BuildRoom(GameEngine engine, GameObject canvas, TableArt art)
    {
        var room = engine.CreateObject("Table", canvas);
        room.Position = UiSystem.CanvasSize / 2;
        Picture(room, UiSystem.CanvasSize, art.Felt).BlocksPointer = false;
        // The blinds are fixed words in this text, so a caller whose table plays others has to
        // write to the returned label. Build ignores the return value.
        return MenuKit.Text(engine, canvas, "Table Title", TableCentre + new Vector2(0, 100), new Vector2(560, 30), "TEXAS HOLD'EM  ·  BLINDS 2K / 4K", 16, new Color(255, 255, 255, 90));
    }

    private static void BuildSoundPlayer(GameEngine engine)
    {
        var sounds = TableSounds.Shared;
        var player = engine.CreateObject("Sound Manager");
        player.AddComponent<AudioSource>();
        var manager = player.AddComponent<SoundManager>();
        manager.AI = true;
        manager.dealCards = sounds.DealCards;
        manager.dropCard = sounds.DropCard;
        manager.check = sounds.Check;
        manager.bet = sounds.Bet;
        manager.collectChips = sounds.CollectChips;
        manager.turnAlert = sounds.TurnAlert;
    }

    private static Image[] BuildCommunityCards(GameEngine engine, GameObject canvas, TableArt art)
    {
        var images = BuildCardRow(engine, canvas, art, out var row);
        var table = row.AddComponent<TableCardsAI>();
        // Index order is screen order: images[0] is the leftmost slot and images[4] the rightmost,
        // so card1Image to card5Image run from left to right.
        table.card1Image = images[0];
        table.card2Image = images[1];
        table.card3Image = images[2];
        table.card4Image = images[3];
        table.card5Image = images[4];
        table.cards = art.CardFaces;
        return images;
    }

    /// <summary>The five community-card images in their outlined slots mid-table, hidden until dealt; both tables use it.</summary>
    internal static Image[] BuildCardRow(GameEngine engine, GameObject canvas, TableArt art, out GameObject row)
    {
        row = engine.CreateObject("Table Cards", canvas);
        row.Position = TableCentre + new Vector2(0, -18);
        var images = new Image[5];
        for (var i = 0; i < images.Length; i++)
        {
            var slot = engine.CreateObject("Slot " + (i + 1), row);
            // Centres five slots on the row at -168, -84, 0, 84 and 168; slots 76 wide leave gaps
            // of 8. The 2 is the middle index of five and must change if the array's length does.
            slot.LocalPosition = new Vector2((i - 2) * 84, 0);
            var outline = slot.AddComponent<Panel>();
            outline.Size = new Vector2(76, 104);
            outline.CornerRadius = 8;
            outline.Color = new Color(0, 0, 0, 40);
            outline.BorderColor = new Color(255, 255, 255, 50);
            outline.BorderWidth = 2;
            outline.BlocksPointer = false;
            var card = engine.CreateObject("Card " + (i + 1), slot);
            images[i] = Picture(card, new Vector2(72, 100), art.CardFaces[0]);
            images[i].Enabled = false;
        }
        return images;
    }

    private static PotAI BuildPot(GameEngine engine, GameObject canvas, TableArt art) =>
        BuildPotPlate(engine, canvas, art).AddComponent<PotAI>();

    /// <summary>The pot's plate mid-table with its chips and caption; returns the object whose label shows the amount, for the pot component.</summary>
    internal static GameObject BuildPotPlate(GameEngine engine, GameObject canvas, TableArt art)
    {
        var plate = engine.CreateObject("Pot Plate", canvas);
        plate.Position = TableCentre + new Vector2(0, 62);
        var platePanel = plate.AddComponent<Panel>();
        platePanel.Size = new Vector2(170, 40);
        platePanel.CornerRadius = 20;
        platePanel.Color = new Color(0, 0, 0, 110);
        platePanel.BlocksPointer = false;
        var chips = engine.CreateObject("Pot Chips", plate);
        chips.LocalPosition = new Vector2(-58, 0);
        Picture(chips, new Vector2(34, 34), art.Chips[^1]);
        MenuKit.Text(engine, plate, "Pot Caption", new Vector2(-14, 0), new Vector2(50, 30), "POT", 15, new Color(255, 255, 255, 170));
        // The amount has an object of its own, which is returned so that the caller can add its
        // pot component right beside the Label.
        var pot = engine.CreateObject("Pot", plate);
        pot.LocalPosition = new Vector2(40, 0);
        var label = pot.AddComponent<Label>();
        label.Size = new Vector2(90, 30);
        label.FontSize = 22;
        label.Color = Gold;
        label.Text = "";
        return pot;
    }

    /// <summary>The four action buttons (for the offline seat, or with <paramref name="ai"/> clear the online one), the bet presets, the bet slider with what it does, the all-in question and the keyboard shortcuts; returns the slider.</summary>
    internal static Slider BuildControls(GameEngine engine, GameObject canvas, bool ai = true)
    {
        var dock = engine.CreateObject("Controls", canvas);
        // At 520 by 176 the dock covers x 750 to 1270 and y 537 to 713. The pre-action row, the
        // muck box and the Show Cards button are children of the canvas, not of the dock, but they
        // are placed from dock.Position and so follow a move made here.
        dock.Position = new Vector2(1010, 625);
        var dockPanel = dock.AddComponent<Panel>();
        dockPanel.Size = new Vector2(520, 176);
        dockPanel.Color = Plate;
        dockPanel.BorderColor = Gold.WithAlpha(90);
        dockPanel.BorderWidth = 2;

        var sliderObject = engine.CreateObject("Bet Slider", dock);
        sliderObject.Tag = "Bet Slider";
        sliderObject.LocalPosition = new Vector2(-84, -16);
        var slider = sliderObject.AddComponent<Slider>();
        slider.Size = new Vector2(320, 26);
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = PlayerAI.StartingBank;

        var valueObject = engine.CreateObject("Slider Value", dock);
        valueObject.LocalPosition = new Vector2(172, -16);
        var valueLabel = valueObject.AddComponent<Label>();
        valueLabel.Size = new Vector2(170, 30);
        valueLabel.FontSize = 20;
        valueLabel.Color = Gold;
        valueObject.AddComponent<DisplaySliderValue>().slider = slider;

        var size = new Vector2(118, 52);
        var fold = MakeButton(engine, dock, "Fold Button", new Vector2(-189, 46), size, "Fold  F", new Color(150, 50, 46));
        // The flag goes to the components of all four action buttons and is used nowhere else in
        // this method, so the rest of the dock is the same for both tables.
        fold.GameObject.AddComponent<FoldButton>().AI = ai;
        var check = MakeButton(engine, dock, "Check Button", new Vector2(-63, 46), size, "Check  C", new Color(46, 110, 170));
        check.GameObject.AddComponent<CheckButton>().AI = ai;
        var call = MakeButton(engine, dock, "Call Button", new Vector2(63, 46), size, CallButton.Caption, new Color(40, 140, 80));
        call.GameObject.AddComponent<CallButton>().AI = ai;
        var raise = MakeButton(engine, dock, "Raise Button", new Vector2(189, 46), size, "Raise  R", new Color(196, 140, 30));
        var raiseButton = raise.GameObject.AddComponent<RaiseButton>();
        raiseButton.AI = ai;
        raiseButton.raiseSlider = slider;
        foreach (var button in new[] { fold, check, call, raise })
        {
            // The buttons start dead, and so do their keys, because TableShortcuts presses these
            // same buttons.
            button.Interactable = false;
        }

        var presets = new Button[BetSizes.PresetNames.Length];
        for (var i = 0; i < presets.Length; i++)
        {
            // Five presets stand at -204, -102, 0, 102 and 204. A sixth would land at 306, outside
            // the dock's half width of 260, and would have no key, since TableShortcuts knows only
            // the digits 1 to 5.
            var preset = MakeButton(engine, dock, "Preset " + (i + 1), new Vector2(-204 + 102 * i, -60), new Vector2(94, 32),
                BetSizes.PresetNames[i] + "  " + (i + 1), new Color(70, 64, 96));
            preset.FontSize = 16;
            preset.Interactable = false;
            var component = preset.GameObject.AddComponent<BetPresetButton>();
            // Counts from 0, while the caption and the key count from 1: the button marked 1
            // carries preset 0.
            component.preset = i;
            component.raise = raise;
            presets[i] = preset;
        }

        // Centre y 625 - 108 = 517 with boxes 32 high gives 501 to 533, four units above the
        // dock's top edge at 537.
        BuildPreActions(engine, canvas, dock.Position + new Vector2(0, -108));
        BuildShowOrMuck(engine, canvas, dock.Position);
        BuildAllInConfirm(engine, canvas, raise);
        // Added once the buttons and presets exist. TableShortcuts tests the four action buttons
        // and the slider for null but not the entries of presets, so that array must be full
        // before its Update runs.
        var shortcuts = dock.AddComponent<TableShortcuts>();
        shortcuts.fold = fold;
        shortcuts.check = check;
        shortcuts.call = call;
        shortcuts.raise = raise;
        shortcuts.slider = slider;
        shortcuts.presets = presets;
        return slider;
    }

    /// <summary>The row of pre-action boxes just above the controls, hidden until the user waits for its turn in a hand.</summary>
    private static void BuildPreActions(GameEngine engine, GameObject canvas, Vector2 position)
    {
        // The boxes' component stays live while their row is hidden, to show it again.
        var boxes = engine.CreateObject("Pre-action Boxes", canvas).AddComponent<PreActionBoxes>();
        var row = engine.CreateObject("Pre-actions", canvas);
        row.Position = position;
        boxes.row = row;
        var colour = new Color(52, 60, 70);
        // The three boxes differ only in name and x. At -172, 0 and 172 with a width of 164 they
        // leave gaps of 8.
        Button Box(string name, float x)
        {
            var box = MakeButton(engine, row, name, new Vector2(x, 0), new Vector2(164, 32), "", colour);
            box.FontSize = 16;
            return box;
        }
        boxes.checkFoldBox = Box("Pre-action Check/Fold", -172);
        boxes.checkBox = Box("Pre-action Check", 0);
        boxes.callAnyBox = Box("Pre-action Call any", 172);
        row.SetActive(false);
    }

    /// <summary>The "Muck losing hands" box above the pre-actions' right end, and "Show cards" where the pre-actions stand, shown after a fold-out the user won.</summary>
    private static void BuildShowOrMuck(GameEngine engine, GameObject canvas, Vector2 dock)
    {
        // Kept on a separate object because its Update switches the Show Cards button on and off,
        // and has to go on running while that button is inactive.
        var choice = engine.CreateObject("Show or Muck", canvas).AddComponent<ShowOrMuck>();
        // Lands at (1170, 479) and covers y 464 to 494, clear of the pre-action row that starts at
        // 501. ShowOrMuck.Update fills the empty caption with the ticked or unticked text.
        var muck = MakeButton(engine, canvas, "Muck Box", dock + new Vector2(160, -146), new Vector2(196, 30), "", new Color(52, 60, 70));
        muck.FontSize = 15;
        choice.muckBox = muck;
        // Has exactly the place and size of the middle pre-action box, (1010, 517) and 164 by 32,
        // so it relies on that row being hidden when ShowOrMuck shows it after the hand.
        var show = MakeButton(engine, canvas, "Show Cards", dock + new Vector2(0, -108), new Vector2(164, 32), ShowOrMuck.ShowText, new Color(46, 110, 170));
        show.FontSize = 16;
        show.GameObject.SetActive(false);
        choice.showButton = show;
    }

    /// <summary>The question asked before an all-in when the player chose so: mid-table, over the board, until answered or the turn ends.</summary>
    private static void BuildAllInConfirm(GameEngine engine, GameObject canvas, Button raise) =>
        BuildQuestion(engine, canvas, engine.CreateObject("All-in Confirm").AddComponent<AllInConfirm>(), "All-in", 420, 24,
            ("All-in", new Color(196, 140, 30)), ("Cancel", new Color(120, 44, 40))).raise = raise;

    /// <summary>The question asked before the user leaves a hand it has chips in: mid-table, until answered or the hand ends.</summary>
    internal static void BuildLeaveConfirm(GameEngine engine, GameObject canvas) =>
        BuildQuestion(engine, canvas, engine.CreateObject("Leave Confirm").AddComponent<LeaveConfirm>(), "Leave", 560, 21,
            ("Leave", new Color(120, 44, 40)), ("Stay", new Color(40, 110, 60)));

    /// <summary>A question's panel mid-table with its yes and no buttons ("Confirm NAME", "Cancel NAME"), hidden until asked.</summary>
    private static T BuildQuestion<T>(GameEngine engine, GameObject canvas, T asker, string name, float width, int fontSize, (string Text, Color Color) yes, (string Text, Color Color) no)
        where T : TableQuestion
    {
        var panel = engine.CreateObject(name + " Question", canvas);
        // Centre y 334 and height 140 give 264 to 404, which covers the height of the board, 282
        // to 386, while a question is open.
        panel.Position = TableCentre + new Vector2(0, -18);
        var background = panel.AddComponent<Panel>();
        background.Size = new Vector2(width, 140);
        background.CornerRadius = 16;
        background.Color = new Color(10, 14, 12, 245);
        background.BorderColor = Gold;
        background.BorderWidth = 3;
        // The asker lives on an object made by the caller, outside this panel, so it keeps running
        // while the panel is inactive.
        asker.panel = panel;
        asker.question = MenuKit.Text(engine, panel, "Question", new Vector2(0, -30), new Vector2(width - 20, 36), "", fontSize, Gold);
        MakeButton(engine, panel, "Confirm " + name, new Vector2(-80, 30), new Vector2(140, 48), yes.Text, yes.Color).AddPressedListener(asker.Confirm);
        // Escape reaches the same Cancel through TableShortcuts, so key and button give one
        // answer.
        MakeButton(engine, panel, "Cancel " + name, new Vector2(80, 30), new Vector2(140, 48), no.Text, no.Color).AddPressedListener(asker.Cancel);
        panel.SetActive(false);
        // Returned with its own type so that the caller can set fields which only that question
        // has, as BuildAllInConfirm does with raise.
        return asker;
    }

    internal static void BuildCombinationPanel(GameEngine engine, GameObject canvas)
    {
        var panelObject = engine.CreateObject("Card Combination", canvas);
        // Over the pot plate, which the winner has just emptied: clear of every seat and of the board.
        panelObject.Position = TableCentre + new Vector2(0, 75);
        var background = panelObject.AddComponent<Panel>();
        // Centre y 427 and height 80 give 387 to 467. That clears the board, which ends at 334 +
        // 52 = 386, by one unit, but overlaps the title (437 to 467) and the rules line (463 to
        // 489), hence the covered list below.
        background.Size = new Vector2(440, 80);
        background.CornerRadius = 16;
        background.Color = new Color(10, 14, 12, 235);
        background.BorderColor = Gold;
        background.BorderWidth = 3;
        var panel = panelObject.AddComponent<CardCombinationUI>();
        panel.image = background;
        panel.ui = MenuKit.Text(engine, panelObject, "Winner Line", new Vector2(0, -11), new Vector2(420, 52), "", 21, Gold);
        panel.amountUI = MenuKit.Text(engine, panelObject, "Winner Amount", new Vector2(0, 25), new Vector2(420, 22), "", 18, Color.White);
        // Matches direct children by name, so renaming either label drops it from the list without
        // an error, and a canvas with no rules line yields just the title. The ! demands that an
        // object with one of these names carries a Label.
        panel.covered = [.. canvas.Children.Where(c => c.Name is "Table Title" or "Table Rules").Select(c => c.GetComponent<Label>()!)];
    }

    /// <summary>
    /// Builds a seat's pictures from back to front under one root, then adds PlayerAI and gives it
    /// the references. isLocal chooses large cards beside the avatar and a hand plate; other seats
    /// get small cards and a pair of backs. Build still sets the name source and slider, or the
    /// gender, on the result.
    /// </summary>
    private static PlayerAI BuildSeatPlayer(GameEngine engine, GameObject canvas, TableArt art, string name, int seatId, bool isLocal)
    {
        var root = engine.CreateObject(name, canvas);
        root.Position = SeatPosition(seatId);
        (GameObject?, Label?) handPlates = default;
        // A unit vector from the seat to the middle of the table: (0, -1) for seat 1 and (-1, 0)
        // for seat 3. It has no direction for a seat exactly at the centre, which the oval's radii
        // rule out.
        var towardCentre = Vector2.Normalize(TableCentre - SeatPosition(seatId));
        // Opponents right of the centre have their cards shifted left, the others right. The
        // margin of 1 keeps a seat on the centre line from changing sides through rounding in the
        // cosine.
        var cardSide = root.Position.X > TableCentre.X + 1 ? -1f : 1f;

        var statusBar = engine.CreateObject("Status Bar", root);
        // Made before the avatar frame and so drawn under it: of the 132 across, only a rim of 20
        // on each side shows round the 92 of the frame.
        var glow = engine.CreateObject("Turn Highlight", statusBar);
        Picture(glow, new Vector2(132, 132), art.TurnHighlight).BlocksPointer = false;
        var bar = engine.CreateObject("Timer", statusBar);
        // Just under the name plate, with the last-action label under it, inside the window at the bottom seat.
        bar.LocalPosition = new Vector2(0, 87);
        var timer = Picture(bar, new Vector2(140, 6), art.StatusBar);
        timer.BlocksPointer = false;

        var avatarFrame = engine.CreateObject("Avatar Frame", root);
        var frame = avatarFrame.AddComponent<Panel>();
        frame.Size = new Vector2(92, 92);
        frame.CornerRadius = 46;
        frame.Color = new Color(20, 20, 24);
        frame.BorderColor = Gold.WithAlpha(200);
        frame.BorderWidth = 3;
        var avatar = engine.CreateObject("Avatar", root);
        var avatarImage = Picture(avatar, new Vector2(84, 84), art.Avatars[0]);
        avatarImage.CornerRadius = 42;

        var plate = engine.CreateObject("Name Plate", root);
        plate.LocalPosition = new Vector2(0, 62);
        var platePanel = plate.AddComponent<Panel>();
        platePanel.Size = new Vector2(150, 46);
        platePanel.CornerRadius = 10;
        platePanel.Color = Plate;
        platePanel.BorderColor = Gold.WithAlpha(110);
        platePanel.BorderWidth = 1;
        var nameLabel = MenuKit.Text(engine, plate, "Name", new Vector2(0, -10), new Vector2(144, 22), name, 17, Color.White);
        var bankLabel = MenuKit.Text(engine, plate, "Bank", new Vector2(0, 11), new Vector2(144, 22), "", 17, Gold);

        var cardSize = isLocal ? new Vector2(74, 104) : new Vector2(46, 64);
        // The human's cards sit beside the avatar, a computer's above it, clear of the chips in front.
        var cardOffset = isLocal ? new Vector2(-176, -4) : new Vector2(cardSide * 30 - 15, -66);
        // An opponent's pair is centred 30 units to one side: cardSide -1 gives x -45 and -15,
        // cardSide 1 gives 15 and 45. The user's cards stand at -176 and -126.
        var cardStep = isLocal ? 50f : 30f;
        // The right card has the smaller x, so on screen it stands to the left of the left card,
        // which is made later and overlaps it.
        var right = MakeCard(engine, root, "Right Card", cardOffset, cardSize, art.CardFaces[0], -5);
        var left = MakeCard(engine, root, "Left Card", cardOffset + new Vector2(cardStep, 0), cardSize, art.CardFaces[0], 5);
        right.Enabled = false;
        left.Enabled = false;
        if (isLocal)
        {
            // Centres the plate under the pair: x is -176 + 25 = -151 and y is -4 + 66 = 62, so it
            // starts at 50 where the cards end at 48. For opponents handPlates keeps its default
            // of two nulls, which the player then receives.
            BuildHandPlate(engine, root, cardOffset + new Vector2(cardStep / 2, 66), out var handPlate, out var handLabel);
            handPlates = (handPlate, handLabel);
        }

        var chipsObject = engine.CreateObject("Chips", root);
        // Puts the bet between the seat and the pot: seat 1 gets (0, -112) and seat 3 gets (-118,
        // 0).
        chipsObject.LocalPosition = towardCentre * (isLocal ? 112 : 118);
        var chips = Picture(chipsObject, new Vector2(38, 38), art.Chips[Math.Min(seatId % art.Chips.Length, art.Chips.Length - 1)]);
        chips.Enabled = false;
        var betLabel = MenuKit.Text(engine, root, "Bet", chipsObject.LocalPosition + new Vector2(0, 30), new Vector2(90, 24), "0", 18, Color.White);

        var player = root.AddComponent<PlayerAI>();
        BuildSeatMarks(engine, root, player);
        player.isLocal = isLocal;
        player.username = name;
        player.seatId = seatId;
        player.rightCard = right;
        player.leftCard = left;
        player.cards = art.CardFaces;
        player.cardCombinationStrings = CombinationNames.Create();
        player.currentChipsDisplay = chips;
        player.avatarImage = avatarImage;
        player.usernameUI = nameLabel;
        player.bankUI = bankLabel;
        player.betUI = betLabel;
        player.statusBar = statusBar;
        player.timerProgress = timer;
        (player.handPlate, player.handUI) = handPlates;

        player.dealtCards = [right, left];
        if (!isLocal)
        {
            var backs = root.AddComponent<HiddenCardBacks>();
            backs.seat = player;
            // Same offset, size and tilt as the face, and made later, so an enabled back lies
            // exactly over its face.
            backs.rightBack = MakeCard(engine, root, "Right Back", cardOffset, cardSize, art.CardBack, -5);
            backs.leftBack = MakeCard(engine, root, "Left Back", cardOffset + new Vector2(cardStep, 0), cardSize, art.CardBack, 5);
            backs.rightBack.Enabled = false;
            backs.leftBack.Enabled = false;
            // Replaces the two-image list set above, adding the backs because they share the
            // places of the faces.
            player.dealtCards = [right, left, backs.rightBack, backs.leftBack];
        }
        return player;
    }

    /// <summary>The line on its plate over the foot of a seat's avatar, above its name, while the seat plays on its time bank: clear of the window's edge for the bottom seat.</summary>
    private static Label TimeBankLine(GameEngine engine, GameObject root)
    {
        var plate = engine.CreateObject("Time Bank Plate", root);
        // A little left, clear of the blind marker beside the avatar.
        plate.LocalPosition = new Vector2(-8, 24);
        var panel = plate.AddComponent<Panel>();
        // Centred at x -8, the plate ends at 43, one unit short of the blind marker, which starts
        // at 58 - 14 = 44.
        panel.Size = new Vector2(102, 22);
        panel.CornerRadius = 8;
        panel.Color = new Color(10, 14, 12, 230);
        panel.BorderColor = new Color(255, 170, 40);
        panel.BorderWidth = 1;
        panel.BlocksPointer = false;
        var line = MenuKit.Text(engine, plate, "Time Bank", Vector2.Zero, new Vector2(98, 20), "", 13, new Color(255, 170, 40));
        plate.SetActive(false);
        // Only the label is returned, though it is the plate that is inactive: showing the line
        // means switching on the label's parent as well as writing the text.
        return line;
    }

    /// <summary>The plate that names the user's hand as it stands, hidden until there is one; both tables use it.</summary>
    internal static void BuildHandPlate(GameEngine engine, GameObject root, Vector2 position, out GameObject plate, out Label label)
    {
        plate = engine.CreateObject("Hand Plate", root);
        plate.LocalPosition = position;
        var panel = plate.AddComponent<Panel>();
        panel.Size = new Vector2(170, 24);
        panel.CornerRadius = 8;
        panel.Color = Plate;
        panel.BorderColor = Gold.WithAlpha(110);
        panel.BorderWidth = 1;
        panel.BlocksPointer = false;
        label = MenuKit.Text(engine, plate, "Hand", Vector2.Zero, new Vector2(166, 22), "", 15, Gold);
        plate.SetActive(false);
    }

    /// <summary>A seat's last-action label under its name plate, its time bank's line, and its dealer button and blind marker beside the avatar; both tables use it.</summary>
    internal static void BuildSeatMarks(GameEngine engine, GameObject root, SeatPlayer player)
    {
        // The labels and markers are stored on the player passed in, so its component must be
        // added before this call.
        player.actionUI = MenuKit.Text(engine, root, "Last Action", new Vector2(0, 99), new Vector2(150, 16), "", 14, Gold);
        player.timeBankUI = TimeBankLine(engine, root);
        var dealer = Marker(engine, root, "Dealer Button", new Vector2(58, -8), Color.White);
        MenuKit.Text(engine, dealer, "D", Vector2.Zero, new Vector2(26, 26), "D", 16, new Color(20, 20, 24));
        player.dealerButton = dealer;
        // Stands 32 below the dealer button, and the discs are 28 across, so a seat can show both
        // with a gap of 4.
        var blind = Marker(engine, root, "Blind Marker", new Vector2(58, 24), new Color(46, 110, 170));
        player.blindMarker = blind;
        player.blindUI = MenuKit.Text(engine, blind, "Blind", Vector2.Zero, new Vector2(26, 26), "", 12, Color.White);
    }

    private static GameObject Marker(GameEngine engine, GameObject root, string name, Vector2 position, Color color)
    {
        var marker = engine.CreateObject(name, root);
        marker.LocalPosition = position;
        var disc = marker.AddComponent<Panel>();
        disc.Size = new Vector2(28, 28);
        disc.CornerRadius = 14;
        disc.Color = color;
        disc.BorderColor = new Color(20, 20, 24);
        disc.BorderWidth = 2;
        disc.BlocksPointer = false;
        marker.SetActive(false);
        return marker;
    }

    internal static Image MakeCard(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, Sprite sprite, float rotation)
    {
        var card = engine.CreateObject(name, parent);
        card.LocalPosition = position;
        card.LocalRotation = rotation;
        var image = Picture(card, size, sprite);
        image.CornerRadius = 6;
        image.BlocksPointer = false;
        return image;
    }

    internal static Image Picture(GameObject gameObject, Vector2 size, Sprite sprite)
    {
        var image = gameObject.AddComponent<Image>();
        image.Size = size;
        image.Sprite = sprite;
        return image;
    }

    internal static Button MakeButton(GameEngine engine, GameObject parent, string name, Vector2 position, Vector2 size, string text, Color color)
    {
        var gameObject = engine.CreateObject(name, parent);
        // Relative to the parent; for a button placed straight on the canvas it equals the canvas
        // position, because the canvas stays at the origin.
        gameObject.LocalPosition = position;
        var button = gameObject.AddComponent<Button>();
        button.Size = size;
        button.Text = text;
        button.FontSize = 20;
        button.NormalColor = color;
        // Both state colours derive from the one passed in: a channel of 100 becomes about 131 on
        // hover, a fifth of the way to 255, and 70 when pressed.
        button.HoverColor = color.Lerp(Color.White, 0.2f);
        button.PressedColor = color.Lerp(Color.Black, 0.3f);
        return button;
    }
}
