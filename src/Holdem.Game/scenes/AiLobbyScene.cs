/*
 * Builds the menu screen where an offline game is set up. The two choice buttons keep no state of
 * their own: each press reads the current value through OfflineTableChoice, stores the other one
 * and rebuilds its caption from what is then stored. Play AI calls LobbyManager.JoinAI without
 * arguments, so this screen passes the choices on through OfflineTableChoice.
 */
using Holdem.Table;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Game.Table;

namespace Holdem.Game.Scenes;

/// <summary>The offline table choice: the bank, the rule set and the opponents' strength, and the button that opens the table against computer opponents.</summary>
public static class AiLobbyScene
{
    public const string Name = "AI Lobby";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "AI Lobby");
        var levels = screen.AddComponent<LevelManager>();
        MenuKit.Back(engine, screen, "Lobby", () => levels.LoadLevel(LobbyScene.Name));
        MenuKit.Bank(engine, screen, new Vector2(0, -195), 340);
        MenuKit.Text(engine, screen, "Bank Caption", new Vector2(0, -150), new Vector2(600, 30), "chips in your bank", 20, MenuKit.Soft);

        var table = MenuKit.Box(engine, screen, "Offline Table", new Vector2(0, 45), new Vector2(600, 290));
        MenuKit.Heading(engine, table, "Heading", new Vector2(0, -105), new Vector2(540, 44), "Play against the computer", 30);
        MenuKit.Text(engine, table, "Stake", new Vector2(0, -60), new Vector2(540, 36), "Buy-in 400K \u2022 blinds 2K / 4K", 22, MenuKit.Soft);
        // Belongs to the screen rather than the box, and starts empty for LobbyManager to fill
        // through errorUI.
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 250), new Vector2(1100, 40), "", 24, MenuKit.Error);
        var lobby = screen.AddComponent<LobbyManager>();
        lobby.errorUI = error;
        // Declared before the assignment because the lambda writes to the very button it is passed
        // to; the ! inside relies on presses coming after Action has returned.
        Button? rules = null;
        Button? opponents = null;
        rules = MenuKit.Action(engine, table, RulesCaption(engine), new Vector2(-140, -12), new Vector2(260, 46), () =>
        {
            // A value other than Standard goes back to Standard, so two presses return to it.
            OfflineTableChoice.SetRules(engine, OfflineTableChoice.Rules(engine) == RuleSet.Standard ? RuleSet.House : RuleSet.Standard);
            rules!.Text = RulesCaption(engine);
        });
        opponents = MenuKit.Action(engine, table, OpponentsCaption(engine), new Vector2(140, -12), new Vector2(260, 46), () =>
        {
            var strong = OfflineTableChoice.Opponents(engine) == OpponentStrength.Strong;
            OfflineTableChoice.SetOpponents(engine, strong ? OpponentStrength.Casual : OpponentStrength.Strong);
            opponents!.Text = OpponentsCaption(engine);
        });
        MenuKit.Action(engine, table, "Play AI", new Vector2(0, 80), new Vector2(320, 84), lobby.JoinAI, MenuKit.Green);
    }

    private static string RulesCaption(GameEngine engine) => "Rules: " + TableRules.OfflineOf(OfflineTableChoice.Rules(engine)).Label;

    private static string OpponentsCaption(GameEngine engine) => "Opponents: " + OfflineTableChoice.OpponentsLabel(OfflineTableChoice.Opponents(engine));
}
