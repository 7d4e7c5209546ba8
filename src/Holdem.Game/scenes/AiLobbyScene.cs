using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Economy;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The offline table choice: the bank and the button that opens the table against computer opponents.</summary>
public static class AiLobbyScene
{
    public const string Name = "AI Lobby";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "AI Lobby");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel("Lobby"));
        var bank = MenuKit.Text(engine, screen, "Bank", new Vector2(0, -190), new Vector2(600, 50), "", 34, MenuKit.Gold);
        bank.GameObject.AddComponent<BankDisplay>();
        MenuKit.Text(engine, screen, "Bank Caption", new Vector2(0, -150), new Vector2(600, 30), "chips in your bank", 20);

        var table = MenuKit.Box(engine, screen, "Offline Table", new Vector2(0, 40), new Vector2(560, 260));
        MenuKit.Text(engine, table, "Heading", new Vector2(0, -80), new Vector2(520, 40), "Play against the computer", 30, MenuKit.Gold);
        MenuKit.Text(engine, table, "Stake", new Vector2(0, -30), new Vector2(520, 40), "Buy-in 400K, blinds 2K / 4K", 22);
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 230), new Vector2(1000, 40), "", 24, MenuKit.Error);
        var lobby = screen.AddComponent<LobbyManager>();
        lobby.errorUI = error;
        MenuKit.Action(engine, table, "Play AI", new Vector2(0, 60), new Vector2(260, 64), lobby.JoinAI, MenuKit.Primary);
    }
}
