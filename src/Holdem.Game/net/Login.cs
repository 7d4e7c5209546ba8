using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;

namespace Holdem.Game.Net;

/// <summary>The login screen: takes the user name, gives the first-login grant, and connects.</summary>
public sealed class Login : Component
{
    public const string USERNAME_KEY = "USERNAME";
    public const string FIRST_TIME_LOGIN_KEY = "FIRST_TIME_LOGIN";

    public GameObject? loginMenu;
    public InputField? usernameInput;
    public NetworkManager? networkManager;

    /// <summary>Where an empty name is answered; none in scenes without one.</summary>
    public Label? errorUI;

    public const string EmptyNameMessage = "Type a user name to log in.";

    protected override void Start()
    {
        DisableLoginMenu();
        networkManager = Engine.FindFirst<NetworkManager>();
        if (usernameInput != null)
        {
            usernameInput.Text = Engine.Settings.GetString(USERNAME_KEY);
        }
        AdsManager.instance?.ShowInterstitial();
    }

    public void DisableLoginMenu() => loginMenu?.SetActive(false);

    public void EnableLoginMenu()
    {
        loginMenu?.SetActive(true);
        usernameInput?.Focus();
    }

    /// <summary>A profile's first login is granted its first chips and a face, once; a start straight at a table counts as one.</summary>
    public static void GrantFirstLogin(Holdem.Engine.GameEngine engine)
    {
        if (engine.Settings.GetInt(FIRST_TIME_LOGIN_KEY) != 0)
        {
            return;
        }
        // A grant is no failure: its lines go in at the info level, where a reader of the log looks for what happened.
        engine.Log.Info("Saving to bank");
        engine.Log.Info("FristTimePay" + 2000000);
        SavedDataManager.SaveBank(engine, 2000000);
        // A new profile's face is one of the avatars at random, so new players at one table look apart.
        SavedDataManager.SaveAvatar(engine, engine.Random.Range(0, Holdem.Game.Art.AvatarPainter.Styles.Length - 1));
        engine.Settings.SetInt(FIRST_TIME_LOGIN_KEY, 1);
    }

    public void LoginToMaster()
    {
        var text = usernameInput?.Text ?? "";
        if (text.Length == 0)
        {
            // No connection and no grant, as before; the player is told what is missing.
            if (errorUI != null)
            {
                errorUI.Text = EmptyNameMessage;
            }
            usernameInput?.Focus();
            return;
        }
        GrantFirstLogin(Engine);
        Engine.Settings.SetString(USERNAME_KEY, text);
        networkManager?.LoginToMaster(text);
    }
}
