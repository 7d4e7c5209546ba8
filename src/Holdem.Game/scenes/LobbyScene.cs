using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>
/// The main lobby: the bank, the chosen avatar, the two kinds of table, the daily reward,
/// the wheel, the shop, the help panel, the policy link and the music control.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static void Build(GameEngine engine)
    {
        var options = engine.TryGet<GameServiceOptions>() ?? new GameServiceOptions();
        var screen = MenuKit.Screen(engine, "Lobby");
        MenuKit.Music(engine);
        var levels = screen.AddComponent<LevelManager>();
        var network = screen.AddComponent<NetworkManager>();
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 200), new Vector2(1100, 40), "", 24, MenuKit.Error);
        network.errorUI = error;

        // The player: avatar and bank.
        var player = MenuKit.Box(engine, screen, "Player", new Vector2(-450, -40), new Vector2(280, 360));
        var avatar = engine.CreateObject("Avatar Display", player);
        avatar.Tag = "Avatar Display";
        avatar.LocalPosition = new Vector2(0, -80);
        var avatarImage = avatar.AddComponent<Image>();
        avatarImage.Size = new Vector2(150, 150);
        screen.AddComponent<AvatarManager>();
        MenuKit.Action(engine, player, "Change avatar", new Vector2(0, 30), new Vector2(220, 50), () => levels.LoadLevel(AvatarChoiceScene.Name));
        var bank = MenuKit.Text(engine, player, "Bank", new Vector2(0, 100), new Vector2(260, 44), "", 32, MenuKit.Gold);
        bank.GameObject.AddComponent<BankDisplay>();
        MenuKit.Text(engine, player, "Bank Caption", new Vector2(0, 138), new Vector2(260, 26), "chips", 20);

        // The tables.
        MenuKit.Action(engine, screen, "Hold'em Tables", new Vector2(0, -110), new Vector2(340, 80), network.JoinHoldemLobby, MenuKit.Primary);
        MenuKit.Action(engine, screen, "AI Tables", new Vector2(0, -10), new Vector2(340, 80), network.JoinAILobby, MenuKit.Primary);

        // Rewards and the shop; a control switches the message label back on before its action.
        var popup = MenuKit.Box(engine, screen, "Reward", new Vector2(0, 40), new Vector2(560, 160), new Engine.Drawing.Color(30, 12, 60, 240));
        var rewardText = MenuKit.Text(engine, popup, "Reward Text", Vector2.Zero, new Vector2(520, 80), "", 36, MenuKit.Gold);
        popup.SetActive(false);
        var daily = screen.AddComponent<DailyReward>();
        daily.rewardGO = popup;
        daily.rewardText = rewardText;
        daily.errorUI = error;
        var wheel = screen.AddComponent<WheelLoader>();
        wheel.errorUI = error;
        MenuKit.Action(engine, screen, "Daily Reward", new Vector2(450, -150), new Vector2(260, 60), () =>
        {
            error.GameObject.SetActive(true);
            daily.GetDailyReward();
        });
        MenuKit.Action(engine, screen, "Wheel", new Vector2(450, -70), new Vector2(260, 60), () =>
        {
            wheel.EnableText();
            wheel.LoadWheel();
        });
        MenuKit.Action(engine, screen, "Chip Shop", new Vector2(450, 10), new Vector2(260, 60), () => levels.LoadLevel(ChipShopScene.Name));

        // Help, policy and music.
        var helpPanel = MenuKit.Box(engine, screen, "Help Panel", new Vector2(0, 20), new Vector2(760, 380));
        MenuKit.Text(engine, helpPanel, "Help Text", new Vector2(0, -10), new Vector2(700, 320),
            "Hold'em Tables: play online with up to 5 players (500K to sit).\n" +
            "AI Tables: play offline against computer opponents (400K to sit).\n" +
            "Daily Reward: 50000 chips once a day.\n" +
            "Wheel: one free spin a day.\n" +
            "Chip Shop: buy chip packs.\n\nPress Help again to close.", 24);
        helpPanel.SetActive(false);
        var help = screen.AddComponent<PanelHelp>();
        help.panelHelp = helpPanel;
        var policy = screen.AddComponent<Policylink>();
        policy.url = options.PolicyUrl;
        var music = screen.AddComponent<AudioPause>();
        MenuKit.Action(engine, screen, "Help", new Vector2(-200, 290), new Vector2(180, 52), help.ShowhidePane, MenuKit.Muted);
        MenuKit.Action(engine, screen, "Privacy Policy", new Vector2(0, 290), new Vector2(200, 52), policy.PolUrl, MenuKit.Muted);
        MenuKit.Action(engine, screen, "Music", new Vector2(200, 290), new Vector2(180, 52), music.StopMusic, MenuKit.Muted);

        var ads = screen.AddComponent<ShowingAds>();
        screen.AddComponent(new StartEvent { onStart = ads.RequestBanner });
    }
}
