/*
 * Assembles the main menu screen and connects its buttons to components placed on the screen
 * object. Components are added before the buttons that call them, while labels and popups they
 * write to are assigned as soon as those exist; this works because presses only come after Build
 * has finished. One error label is shared by the network, daily reward, wheel and policy
 * components. Creation order also matters for drawing, since later widgets cover earlier ones.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>
/// The main lobby: the bank, the chosen avatar, the two kinds of table, the daily reward,
/// the wheel, the shop, the help panel, the policy link, the music control and the settings.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static void Build(GameEngine engine)
    {
        // Falls back to default options when none are registered, so the policy address below can
        // be read without a null check.
        var options = engine.TryGet<GameServiceOptions>() ?? new GameServiceOptions();
        var screen = MenuKit.Screen(engine, "Lobby");
        MenuKit.Music(engine);
        var levels = screen.AddComponent<LevelManager>();
        var network = screen.AddComponent<NetworkManager>();

        // The player: name, avatar and bank.
        var player = MenuKit.Box(engine, screen, "Player", new Vector2(-440, 0), new Vector2(320, 420));
        var name = engine.Settings.GetString(Login.USERNAME_KEY);
        // A name that is empty or only spaces shows as "Player". The trim serves the test alone:
        // any other name is shown exactly as stored, outer spaces included.
        MenuKit.Heading(engine, player, "Player Name", new Vector2(0, -172), new Vector2(290, 44), name.Trim().Length > 0 ? name : "Player", 30);
        var ring = engine.CreateObject("Avatar Ring", player);
        ring.LocalPosition = new Vector2(0, -60);
        var ringPanel = ring.AddComponent<Panel>();
        ringPanel.Size = new Vector2(172, 172);
        // Half of the 172 side, which turns the square panel into a circle. The 160 wide avatar
        // shares its centre, leaving a gold rim of 6 on each side.
        ringPanel.CornerRadius = 86;
        ringPanel.Color = MenuKit.Gold;
        var avatar = engine.CreateObject("Avatar Display", player);
        avatar.Tag = "Avatar Display";
        avatar.LocalPosition = new Vector2(0, -60);
        // Only the size is set here, not a picture; the tag above gives other code a way to find
        // this object.
        var avatarImage = avatar.AddComponent<Image>();
        avatarImage.Size = new Vector2(160, 160);
        screen.AddComponent<AvatarManager>();
        MenuKit.Action(engine, player, "Change avatar", new Vector2(0, 64), new Vector2(240, 58), () => levels.LoadLevel(AvatarChoiceScene.Name));
        MenuKit.Bank(engine, player, new Vector2(0, 140), 280);
        MenuKit.Text(engine, player, "Bank Caption", new Vector2(0, 184), new Vector2(280, 26), "chips in your bank", 18, MenuKit.Soft);

        // The tables.
        MenuKit.Action(engine, screen, "Hold'em Tables", new Vector2(0, -120), new Vector2(400, 100), network.JoinHoldemLobby, MenuKit.Green);
        // The player count and amount in this note and the one for the AI tables are plain text,
        // not read from the table rules, so a change to those rules has to be repeated here.
        MenuKit.Text(engine, screen, "Holdem Note", new Vector2(0, -55), new Vector2(480, 30), "Online, up to 5 players \u2022 500K to sit", 20, MenuKit.Soft);
        MenuKit.Action(engine, screen, "AI Tables", new Vector2(0, 40), new Vector2(400, 100), network.JoinAILobby);
        MenuKit.Text(engine, screen, "AI Note", new Vector2(0, 105), new Vector2(480, 30), "Offline, against the computer \u2022 400K to sit", 20, MenuKit.Soft);
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 245), new Vector2(1100, 40), "", 24, MenuKit.Error);
        network.errorUI = error;

        // Free chips and the shop; a control switches the message label back on before its action.
        var extras = MenuKit.Box(engine, screen, "Extras", new Vector2(440, 0), new Vector2(320, 420));
        MenuKit.Heading(engine, extras, "Extras Heading", new Vector2(0, -172), new Vector2(290, 44), "Free chips", 30);
        var daily = screen.AddComponent<DailyReward>();
        var wheel = screen.AddComponent<WheelLoader>();
        MenuKit.Action(engine, extras, "Daily Reward", new Vector2(0, -95), new Vector2(270, 76), () =>
        {
            // The label may have been switched off since the last message, and text set on an
            // inactive label would not be seen.
            error.GameObject.SetActive(true);
            daily.GetDailyReward();
        }, MenuKit.GoldButton);
        MenuKit.Action(engine, extras, "Wheel", new Vector2(0, -5), new Vector2(270, 76), () =>
        {
            wheel.EnableText();
            wheel.LoadWheel();
        }, MenuKit.GoldButton);
        MenuKit.Heading(engine, extras, "Shop Heading", new Vector2(0, 72), new Vector2(290, 40), "Need more?", 26);
        MenuKit.Action(engine, extras, "Chip Shop", new Vector2(0, 140), new Vector2(270, 76), () => levels.LoadLevel(ChipShopScene.Name), MenuKit.Green);

        var popupSize = new Vector2(600, 300);
        var popup = MenuKit.Popup(engine, screen, "Reward", new Vector2(0, -10), popupSize, "Daily Reward");
        // Both items are placed from the middle of the area below the header band. With a 360 high
        // popup picture, the band of this 300 high popup is about 52, so that middle is 26: the
        // coin lands at about -14 and the text at 86.
        MenuKit.Picture(engine, popup, "Coin", new Vector2(0, MenuKit.PopupBody(popupSize) - 40), new Vector2(96, 96), MenuArt.Shared.Coin);
        var rewardText = MenuKit.Text(engine, popup, "Reward Text", new Vector2(0, MenuKit.PopupBody(popupSize) + 60), new Vector2(540, 60), "", 34, MenuKit.Gold);
        // Hidden only after its contents are built, then handed to the daily reward component
        // along with the text label.
        popup.SetActive(false);
        daily.rewardGO = popup;
        daily.rewardText = rewardText;
        daily.errorUI = error;
        wheel.errorUI = error;

        // Policy, music, settings and help; the help panel comes last so it covers the controls while shown.
        var policy = screen.AddComponent<Policylink>();
        policy.url = Policylink.Address(engine, options.PolicyUrl);
        policy.errorUI = error;
        var music = screen.AddComponent<AudioPause>();
        var help = screen.AddComponent<PanelHelp>();
        // Four buttons of this width at steps of 230 leave gaps of 20 and centre the row on the
        // screen.
        var bottom = new Vector2(210, 58);
        // The handler is bound before the panel exists; HelpPanel.Build receives the same
        // component further down, which ties the two together.
        MenuKit.Action(engine, screen, "Help", new Vector2(-345, 305), bottom, help.ShowhidePane);
        MenuKit.Action(engine, screen, "Privacy Policy", new Vector2(-115, 305), bottom, () =>
        {
            error.GameObject.SetActive(true);
            policy.PolUrl();
        });
        // The component supplies the press handler and gets the finished button back, so the
        // button must be stored here for the component to reach it.
        music.button = MenuKit.Action(engine, screen, AudioPause.OnText, new Vector2(115, 305), bottom, music.StopMusic);
        MenuKit.Action(engine, screen, "Settings", new Vector2(345, 305), bottom, () => levels.LoadLevel(SettingsScene.Name));

        HelpPanel.Build(engine, screen, new Vector2(0, -30), help, withMenus: true);

        var ads = screen.AddComponent<ShowingAds>();
        // The banner request is passed as a callback, not called here, so it waits for the start
        // event instead of running while the screen is still being built.
        screen.AddComponent(new StartEvent { onStart = ads.RequestBanner });
    }
}
