using Holdem.Table;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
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
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));
        MenuKit.Bank(engine, screen, new Vector2(0, -195), 340);
        MenuKit.Text(engine, screen, "Bank Caption", new Vector2(0, -150), new Vector2(600, 30), "chips in your bank", 20, MenuKit.Soft);

        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 262), new Vector2(1100, 40), "", 24, MenuKit.Error);
        var network = screen.AddComponent<NetworkManager>();
        network.errorUI = error;
        var lobby = screen.AddComponent<LobbyManager>();
        lobby.errorUI = error;

        var tables = MenuKit.Box(engine, screen, "Online Tables", new Vector2(0, 55), new Vector2(640, 330));
        MenuKit.Heading(engine, tables, "Heading", new Vector2(0, -125), new Vector2(580, 44), "Online tables of up to 5 players", 30);
        MenuKit.Text(engine, tables, "Stake", new Vector2(0, -80), new Vector2(580, 36), "Buy-in 500K \u2022 blinds 2K / 4K", 22, MenuKit.Soft);
        Button? rules = null;
        rules = MenuKit.Action(engine, tables, RulesCaption(engine), new Vector2(0, -34), new Vector2(300, 40), () =>
        {
            OnlineTableChoice.SetRules(engine, OnlineTableChoice.Rules(engine) == RuleSet.Standard ? RuleSet.House : RuleSet.Standard);
            rules!.Text = RulesCaption(engine);
        });
        MenuKit.Action(engine, tables, "Create Table", new Vector2(0, 30), new Vector2(340, 70), lobby.CreateTable, MenuKit.Green);
        MenuKit.Action(engine, tables, "Join Random Table", new Vector2(0, 115), new Vector2(340, 70), lobby.JoinRandomTable);
    }

    private static string RulesCaption(GameEngine engine) =>
        "Rules: " + TableRules.OnlineOf(OnlineTableChoice.Rules(engine)).Label;
}
