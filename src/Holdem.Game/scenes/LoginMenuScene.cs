/*
 * Builds the login screen and connects its Play button, name field and Login button to a single
 * Login component. Play calls EnableLoginMenu, and the panel's two ways to submit both call
 * LoginToMaster. The panel, field and error label reach Login only at the end of Build, which
 * works because the bound methods run on later input.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Net;

namespace Holdem.Game.Scenes;

/// <summary>The login screen: a Play button that opens the login panel with the name field, and the connection watcher.</summary>
public static class LoginMenuScene
{
    public const string Name = "Login Menu";

    public static void Build(GameEngine engine)
    {
        var screen = MenuKit.Screen(engine, null);
        MenuKit.Logo(engine, screen, new Vector2(0, -200), 640);
        MenuKit.Music(engine);
        var network = screen.AddComponent<NetworkManager>();
        var error = MenuKit.Text(engine, screen, "Error", new Vector2(0, 318), new Vector2(1000, 40), "", 24, MenuKit.Error);
        network.errorUI = error;
        // ReturnScene keeps its default here, whereas JoiningTableScene sets it to its own name.
        engine.CreateObject("Connection Check").AddComponent<ConnectionCheck>();

        var login = screen.AddComponent<Login>();
        MenuKit.Action(engine, screen, "Play", new Vector2(0, 40), new Vector2(320, 80), login.EnableLoginMenu, MenuKit.Green);

        // The login panel opens over the Play button it came from.
        var size = new Vector2(600, 290);
        var menu = MenuKit.Popup(engine, screen, "Login Menu", new Vector2(0, 100), size, "Choose a user name");
        // About 25 for a height of 290, which centres the field near -15 and the button near 75,
        // clear of each other.
        var body = MenuKit.PopupBody(size);
        var field = engine.CreateObject("User Name", menu);
        field.LocalPosition = new Vector2(0, body - 40);
        var input = field.AddComponent<InputField>();
        input.Size = new Vector2(440, 58);
        input.MaxLength = 16;
        input.Placeholder = "Your name";
        input.FontSize = 26;
        input.BackgroundColor = new Color(10, 6, 22, 235);
        // Submitting the field takes the same path as the Login button; the listener's argument is
        // dropped.
        input.AddSubmitListener(_ => login.LoginToMaster());
        MenuKit.Action(engine, menu, "Login", new Vector2(0, body + 50), new Vector2(260, 66), login.LoginToMaster, MenuKit.Green);
        login.loginMenu = menu;
        login.usernameInput = input;
        login.errorUI = error;
    }
}
