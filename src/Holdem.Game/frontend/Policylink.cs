using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>Opens the privacy policy page in the system's browser.</summary>
public sealed class Policylink : Component
{
    public string url = "";

    public void PolUrl() => Engine.Browser.Open(url);
}
