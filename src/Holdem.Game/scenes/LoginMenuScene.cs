using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Widgets;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The login screen: a Play button that opens the login panel with the name field, and the connection watcher.</summary>
public static class LoginMenuScene
{
    public const string Name = "Login Menu";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, "Texas Hold'em");
        MenuKit.Music(engine);
        var network = screen.AddComponent<NetworkManager>();
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 250), new Vector2(1000, 40), "", 24, MenuKit.Error);
        network.errorUI = error;
        engine.CreateObject("Connection Check").AddComponent<ConnectionCheck>();

        var login = screen.AddComponent<Login>();
        MenuKit.Action(engine, screen, "Play", new Vector2(0, -120), new Vector2(280, 70), login.EnableLoginMenu, MenuKit.Primary);

        var menu = MenuKit.Box(engine, screen, "Login Menu", new Vector2(0, 70), new Vector2(560, 260));
        MenuKit.Text(engine, menu, "Prompt", new Vector2(0, -85), new Vector2(500, 40), "Choose a user name", 28, MenuKit.Gold);
        var field = engine.CreateObject("User Name", menu);
        field.LocalPosition = new Vector2(0, -15);
        var input = field.AddComponent<InputField>();
        input.Size = new Vector2(420, 56);
        input.MaxLength = 16;
        input.Placeholder = "Your name";
        input.AddSubmitListener(_ => login.LoginToMaster());
        MenuKit.Action(engine, menu, "Login", new Vector2(0, 75), new Vector2(240, 60), login.LoginToMaster, MenuKit.Primary);
        login.loginMenu = menu;
        login.usernameInput = input;
    }
}
