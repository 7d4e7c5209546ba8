using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Economy;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The online table choice: create a table or join a random open one, each behind the chip gate.</summary>
public static class HoldemLobbyScene
{
    public const string Name = "Holdem Lobby";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Hold'em Tables");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel("Lobby"));
        var bank = MenuKit.Text(engine, screen, "Bank", new Vector2(0, -190), new Vector2(600, 50), "", 34, MenuKit.Gold);
        bank.GameObject.AddComponent<BankDisplay>();
        MenuKit.Text(engine, screen, "Bank Caption", new Vector2(0, -150), new Vector2(600, 30), "chips in your bank", 20);

        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 240), new Vector2(1100, 40), "", 24, MenuKit.Error);
        var network = screen.AddComponent<NetworkManager>();
        network.errorUI = error;
        var lobby = screen.AddComponent<LobbyManager>();
        lobby.errorUI = error;

        var tables = MenuKit.Box(engine, screen, "Online Tables", new Vector2(0, 40), new Vector2(620, 300));
        MenuKit.Text(engine, tables, "Heading", new Vector2(0, -105), new Vector2(560, 40), "Online tables of up to 5 players", 28, MenuKit.Gold);
        MenuKit.Text(engine, tables, "Stake", new Vector2(0, -60), new Vector2(560, 40), "Buy-in 500K, blinds 2K / 4K", 22);
        MenuKit.Action(engine, tables, "Create Table", new Vector2(0, 10), new Vector2(320, 62), lobby.CreateTable, MenuKit.Primary);
        MenuKit.Action(engine, tables, "Join Random Table", new Vector2(0, 90), new Vector2(320, 62), lobby.JoinRandomTable);
    }
}
