using Holdem.Table.Calls;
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
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Scenes;

/// <summary>
/// The online table "Holdem Game": the same room, felt and seat layout as the offline table,
/// six free seat markers that seat the local user, the deck, community cards, pot, player
/// counter and sound player (each with its network view), the shared action controls, the
/// winner panel, the chat panel and a leave control. Seated users are "Player" objects made
/// from the template registered here.
/// </summary>
public static class HoldemGameScene
{
    public const string Name = "Holdem Game";
    public const string PlayerTemplate = TableCallNames.SeatTemplate;

    /// <summary>What the table first says to a member without a seat; a watcher is not asked.</summary>
    public const string ChooseSeatText = "Choose a free seat";

    /// <summary>
    /// View ids are fixed constants, so every client that builds this scene gives the same object
    /// the same id. They must differ from one another, and the three numbers below must also stay
    /// clear of TableViewId.
    /// </summary>
    public const int EngineViewId = TableCallNames.TableViewId;
    public const int DeckViewId = 2;
    public const int PotViewId = 3;
    public const int SoundViewId = 4;

    /// <summary>
    /// The seats with a marker: six of the eight places round the rim, enough for the room's five
    /// users; the two lower corners are left to the action controls and the chat button.
    /// </summary>
    public static readonly int[] SeatIds = [1, 3, 4, 5, 6, 7];

    // The seat at the top of the rim sits a little lower, so the hole cards shown above its avatar stay on screen.
    private const int TopSeat = 5;
    /// <summary>
    /// A positive y moves down the screen.
    /// </summary>
    private static readonly Vector2 TopSeatDrop = new(0, 56);

    public static void Build(GameEngine engine)
    {
        var art = TableArt.Shared;
        engine.Provide<IRpcCatalogue>(TableMessages.Catalogue);
        engine.Templates.Register(PlayerTemplate, root => BuildPlayer(engine, root, art));
        var canvas = engine.CreateObject("Canvas");
        var room = engine.TryGet<RoomClient>()?.CurrentRoom;
        AiScene.BuildRoom(engine, canvas, art).Text = OnlineTableChoice.Title(room);
        MenuKit.Text(engine, canvas, "Table Rules", AiScene.TableCentre + new Vector2(0, 124), new Vector2(400, 26),
            OnlineTableChoice.RulesOf(room).Label, 16, new Color(245, 215, 110, 170));
        // A private table's code at the top, where its members read it out to whoever they invite.
        MenuKit.Text(engine, canvas, "Table Code", new Vector2(640, 34), new Vector2(560, 34), OnlineTableChoice.CodeCaption(room), 22, AiScene.Gold);

        // Created before the seats, so its frame step runs first in every frame.
        var managerObject = engine.CreateObject("Game Manager");
        managerObject.AddComponent(new NetworkView { ViewId = EngineViewId });
        var manager = managerObject.AddComponent<GameManager>();
        manager.mainCanvas = canvas;
        var table = managerObject.AddComponent<TableCards>();

        var deck = engine.CreateObject("Deck");
        deck.AddComponent(new NetworkView { ViewId = DeckViewId });
        deck.AddComponent<Deck>();
        engine.CreateObject("Player Counter").AddComponent<PlayerCounter>();
        engine.CreateObject("Avatar Manager").AddComponent<AvatarManager>().avatars = art.Avatars;
        BuildSoundPlayer(engine);

        foreach (var id in SeatIds)
        {
            var marker = engine.CreateObject("Seat " + id, canvas);
            marker.Position = AiScene.SeatPosition(id) + (id == TopSeat ? TopSeatDrop : Vector2.Zero);
            AiScene.Picture(marker, new Vector2(96, 96), art.SeatMarker);
            var button = marker.AddComponent<Button>();
            button.Sprite = art.SeatMarker;
            button.Size = new Vector2(96, 96);
            var seat = marker.AddComponent<Seat>();
            seat.id = id;
            button.AddPressedListener(seat.SpawnToSeat);
        }

        var community = BuildCommunityCards(engine, canvas, art, table);
        var potPlate = BuildPot(engine, canvas, art);
        var controls = AiScene.BuildControls(engine, canvas, ai: false).GameObject.Parent!;
        BuildWatching(engine, canvas, controls);
        AiScene.BuildCombinationPanel(engine, canvas);
        manager.messageLabel = MenuKit.Text(engine, canvas, "Table Message", new Vector2(640, 496), new Vector2(520, 34),
            ChooseSeatText, 22, AiScene.Gold);
        BuildChat(engine, canvas);
        AiScene.BuildNotice(engine, canvas);
        AiScene.BuildHistory(engine, canvas, Name);

        AiScene.BuildTopUp(engine, canvas);
        var leave = AiScene.MakeButton(engine, canvas, "Leave Table", new Vector2(96, 34), new Vector2(160, 44), "Leave table", new Color(120, 44, 40));
        leave.AddPressedListener(() =>
        {
            if (engine.FindFirst<GameManager>() is { } table)
            {
                LeaveConfirm.Ask(engine, table.LeaveRoom);
            }
        });
        AiScene.BuildHelp(engine, canvas);
        AiScene.BuildLeaveConfirm(engine, canvas);
        var back = AiScene.MakeButton(engine, canvas, "I'm Back", new Vector2(96, 88), new Vector2(160, 44), "I'm back", new Color(40, 110, 60));
        back.AddPressedListener(() => engine.FindFirst<GameManager>()?.SitIn());
        back.GameObject.SetActive(false);
        manager.sitInButton = back;
        var sitOut = AiScene.MakeButton(engine, canvas, "Sit Out", new Vector2(116, 88), new Vector2(200, 44), "Sit out next hand", new Color(70, 64, 96));
        sitOut.AddPressedListener(() => engine.FindFirst<GameManager>()?.SitOut());
        sitOut.GameObject.SetActive(false);
        manager.sitOutButton = sitOut;
        AiScene.BuildMotion(engine, canvas, art, potPlate, community);
    }

    /// <summary>What a member without a seat sees in the action controls' place: a plate, "Watching" on it for a watcher and, while a seat is free, Sit.</summary>
    private static void BuildWatching(GameEngine engine, GameObject canvas, GameObject controls)
    {
        var view = canvas.AddComponent<WatchingView>();
        var cover = engine.CreateObject("Watching", canvas);
        cover.Position = controls.Position;
        var panel = cover.AddComponent<Panel>();
        panel.Size = controls.GetComponent<Panel>()!.Size;
        panel.Color = AiScene.Plate.WithAlpha(255);
        panel.BorderColor = AiScene.Gold.WithAlpha(90);
        panel.BorderWidth = 2;
        view.cover = cover;
        view.coverUI = MenuKit.Text(engine, cover, "Watching Text", new Vector2(0, -44), new Vector2(480, 40), WatchingView.WatchingText, 26, AiScene.Gold);
        var sit = AiScene.MakeButton(engine, cover, "Sit Button", new Vector2(0, 26), new Vector2(220, 60), "Sit", new Color(40, 140, 80));
        sit.AddPressedListener(view.Sit);
        sit.GameObject.SetActive(false);
        view.sitButton = sit;
    }

    private static void BuildSoundPlayer(GameEngine engine)
    {
        var sounds = TableSounds.Shared;
        var player = engine.CreateObject("Sound Manager");
        player.AddComponent(new NetworkView { ViewId = SoundViewId });
        player.AddComponent<AudioSource>();
        var manager = player.AddComponent<SoundManager>();
        manager.dealCards = sounds.DealCards;
        manager.dropCard = sounds.DropCard;
        manager.check = sounds.Check;
        manager.bet = sounds.Bet;
        manager.collectChips = sounds.CollectChips;
        manager.turnAlert = sounds.TurnAlert;
    }

    private static Image[] BuildCommunityCards(GameEngine engine, GameObject canvas, TableArt art, TableCards table)
    {
        var images = AiScene.BuildCardRow(engine, canvas, art, out _);
        table.card1Image = images[0];
        table.card2Image = images[1];
        table.card3Image = images[2];
        table.card4Image = images[3];
        table.card5Image = images[4];
        table.cards = art.CardFaces;
        return images;
    }

    private static GameObject BuildPot(GameEngine engine, GameObject canvas, TableArt art)
    {
        var pot = AiScene.BuildPotPlate(engine, canvas, art);
        pot.AddComponent(new NetworkView { ViewId = PotViewId });
        pot.AddComponent<Pot>();
        return pot.Parent!;
    }

    /// <summary>The chat toggle at the bottom left and its panel: input field, send and close.</summary>
    private static void BuildChat(GameEngine engine, GameObject canvas)
    {
        // ChatManager lives on its own object beside the panel, not inside it, so hiding the panel
        // leaves the manager active.
        var root = engine.CreateObject("Chat", canvas);
        var chat = root.AddComponent<ChatManager>();
        var open = AiScene.MakeButton(engine, canvas, "Chat Button", new Vector2(80, 676), new Vector2(120, 44), "Chat", new Color(46, 110, 170));

        var panel = engine.CreateObject("Chat Panel", canvas);
        // Centred at y 612 and 72 high, the panel ends at 648, just above the chat button, which
        // starts at 654.
        panel.Position = new Vector2(290, 612);
        var background = panel.AddComponent<Panel>();
        background.Size = new Vector2(540, 72);
        background.Color = AiScene.Plate;
        background.BorderColor = AiScene.Gold.WithAlpha(90);
        background.BorderWidth = 2;
        var fieldObject = engine.CreateObject("Chat Input", panel);
        // The row fits the 540 wide panel without overlap: the field spans -250 to 110, send 125
        // to 215 and close 222 to 262, inside an edge at 270.
        fieldObject.LocalPosition = new Vector2(-70, 0);
        var field = fieldObject.AddComponent<InputField>();
        field.Size = new Vector2(360, 44);
        // The limit comes from ChatManager, so typing stops at the same length the manager
        // defines.
        field.MaxLength = ChatManager.MaxMessageLength;
        field.Placeholder = "Say something";
        field.FontSize = 20;
        var send = AiScene.MakeButton(engine, panel, "Send Button", new Vector2(170, 0), new Vector2(90, 44), "Send", new Color(40, 140, 80));
        var close = AiScene.MakeButton(engine, panel, "Close Chat", new Vector2(242, 0), new Vector2(40, 44), "X", new Color(120, 44, 40));

        chat.chatPanelGO = panel;
        chat.chatInputField = field;
        open.AddPressedListener(chat.EnableChatPanel);
        send.AddPressedListener(chat.SendMessage);
        // Submitting from the field does the same as the send button. The submitted text is
        // dropped because SendMessage takes no argument; the manager has the field itself.
        field.AddSubmitListener(_ => chat.SendMessage());
        close.AddPressedListener(chat.DisableChatPanel);
        panel.SetActive(false);
    }

    /// <summary>The networked seat: status bar and timer, avatar, name and bank plate, two hole cards and their backs, four chips images, bet label, chat bubble.</summary>
    private static void BuildPlayer(GameEngine engine, GameObject root, TableArt art)
    {
        var statusBar = engine.CreateObject("Status Bar", root);
        var glow = engine.CreateObject("Turn Highlight", statusBar);
        AiScene.Picture(glow, new Vector2(132, 132), art.TurnHighlight).BlocksPointer = false;
        var bar = engine.CreateObject("Timer", statusBar);
        // Just under the name plate, with the last-action label under it, inside the window at the bottom seat.
        bar.LocalPosition = new Vector2(0, 87);
        var timer = AiScene.Picture(bar, new Vector2(140, 6), art.StatusBar);
        timer.BlocksPointer = false;
        statusBar.SetActive(false);

        var avatarFrame = engine.CreateObject("Avatar Frame", root);
        var frame = avatarFrame.AddComponent<Panel>();
        frame.Size = new Vector2(92, 92);
        frame.CornerRadius = 46;
        frame.Color = new Color(20, 20, 24);
        frame.BorderColor = AiScene.Gold.WithAlpha(200);
        frame.BorderWidth = 3;
        frame.BlocksPointer = false;
        var avatar = engine.CreateObject("Avatar", root);
        var avatarImage = AiScene.Picture(avatar, new Vector2(84, 84), art.Avatars[0]);
        avatarImage.CornerRadius = 42;
        avatarImage.BlocksPointer = false;

        var plate = engine.CreateObject("Name Plate", root);
        plate.LocalPosition = new Vector2(0, 62);
        var platePanel = plate.AddComponent<Panel>();
        platePanel.Size = new Vector2(150, 46);
        platePanel.CornerRadius = 10;
        platePanel.Color = AiScene.Plate;
        platePanel.BorderColor = AiScene.Gold.WithAlpha(110);
        platePanel.BorderWidth = 1;
        platePanel.BlocksPointer = false;
        var nameLabel = MenuKit.Text(engine, plate, "Name", new Vector2(0, -10), new Vector2(144, 22), "Player", 17, Color.White);
        var bankLabel = MenuKit.Text(engine, plate, "Bank", new Vector2(0, 11), new Vector2(144, 22), "", 17, AiScene.Gold);

        // The hole cards sit above the avatar, clear of the chips images round the seat.
        var cardSize = new Vector2(46, 64);
        var right = AiScene.MakeCard(engine, root, "Right Card", new Vector2(-16, -62), cardSize, art.CardFaces[0], -5);
        var left = AiScene.MakeCard(engine, root, "Left Card", new Vector2(16, -62), cardSize, art.CardFaces[0], 5);
        right.Enabled = false;
        left.Enabled = false;
        var rightBack = AiScene.MakeCard(engine, root, "Right Back", new Vector2(-16, -62), cardSize, art.CardBack, -5);
        var leftBack = AiScene.MakeCard(engine, root, "Left Back", new Vector2(16, -62), cardSize, art.CardBack, 5);
        rightBack.Enabled = false;
        leftBack.Enabled = false;
        // Only the user's own copy names its hand; the plate straddles the foot of the cards.
        AiScene.BuildHandPlate(engine, root, new Vector2(0, -30), out var handPlate, out var handLabel);

        var chips = Chips(engine, root, art, "Chips Up", new Vector2(0, -126));
        var chipsDown = Chips(engine, root, art, "Chips Down", new Vector2(0, 124));
        var chipsLeft = Chips(engine, root, art, "Chips Left", new Vector2(-116, 0));
        var chipsRight = Chips(engine, root, art, "Chips Right", new Vector2(116, 0));
        var betLabel = MenuKit.Text(engine, root, "Bet", new Vector2(-70, -36), new Vector2(60, 24), "0", 18, Color.White);

        var bubble = engine.CreateObject("Chat Bubble", root);
        bubble.LocalPosition = new Vector2(0, -100);
        var bubblePanel = bubble.AddComponent<Panel>();
        bubblePanel.Size = new Vector2(220, 40);
        bubblePanel.CornerRadius = 14;
        bubblePanel.Color = new Color(250, 250, 245, 235);
        bubblePanel.BlocksPointer = false;
        var bubbleText = MenuKit.Text(engine, bubble, "Chat Text", Vector2.Zero, new Vector2(210, 34), "", 16, new Color(20, 20, 24));
        bubble.SetActive(false);

        var player = root.AddComponent<Player>();
        AiScene.BuildSeatMarks(engine, root, player);
        player.rightCard = right;
        player.leftCard = left;
        player.cards = art.CardFaces;
        player.cardCombinationStrings = CombinationNames.Create();
        player.chipsDisplayUp = chips;
        player.chipsDisplayDown = chipsDown;
        player.chipsDisplayLeft = chipsLeft;
        player.chipsDisplayRight = chipsRight;
        player.avatarImage = avatarImage;
        player.usernameUI = nameLabel;
        player.bankUI = bankLabel;
        player.betUI = betLabel;
        player.statusBar = statusBar;
        player.timerProgress = timer;
        player.dealtCards = [right, left, rightBack, leftBack];
        player.handPlate = handPlate;
        player.handUI = handLabel;
        player.chatGO = bubble;
        player.chatUI = bubbleText;
        var backs = root.AddComponent<OnlineCardBacks>();
        backs.seat = player;
        backs.rightBack = rightBack;
        backs.leftBack = leftBack;
    }

    /// <summary>
    /// Builds one chips picture at an offset from the seat's centre and returns its image, switched
    /// off and letting the pointer through. The first chip picture is a starting value, so the art
    /// must hold at least one.
    /// </summary>
    private static Image Chips(GameEngine engine, GameObject root, TableArt art, string name, Vector2 position)
    {
        var chipsObject = engine.CreateObject(name, root);
        chipsObject.LocalPosition = position;
        var chips = AiScene.Picture(chipsObject, new Vector2(38, 38), art.Chips[0]);
        chips.BlocksPointer = false;
        chips.Enabled = false;
        return chips;
    }
}
