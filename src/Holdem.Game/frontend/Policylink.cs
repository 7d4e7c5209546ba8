using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Frontend;

/// <summary>
/// Opens the privacy policy page in the system's browser. When the system cannot open it, the
/// page's address is shown in <see cref="errorUI"/>, so the player can still reach it.
/// </summary>
public sealed class Policylink : Component
{
    /// <summary>The profile's own policy address, when set; otherwise the game's default is used.</summary>
    public const string URL_KEY = "PRIVACY_POLICY_URL";

    public string url = "";

    /// <summary>Where a failure to open the page is told; none: the log only.</summary>
    public Label? errorUI;

    private Task<bool>? _opening;

    /// <summary>The address the policy control opens: the profile's setting, else <paramref name="fallback"/>.</summary>
    public static string Address(GameEngine engine, string fallback) =>
        engine.Settings.GetString(URL_KEY) is { Length: > 0 } stored ? stored : fallback;

    public void PolUrl() => _opening = Engine.Browser.Open(url);

    protected override void Update()
    {
        if (_opening is not { IsCompleted: true } opening)
        {
            return;
        }
        _opening = null;
        if (opening.IsCompletedSuccessfully && opening.Result)
        {
            return;
        }
        var line = "Cannot open the browser. The privacy policy is at " + url;
        Engine.Log.Warning(line);
        if (errorUI != null)
        {
            errorUI.GameObject.SetActive(true);
            errorUI.Text = line;
        }
    }
}
