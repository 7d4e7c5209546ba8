using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>Shows the help panel on odd presses of its control and hides it on even ones.</summary>
public sealed class PanelHelp : Component
{
    public GameObject? panelHelp;
    public int counter;

    public void ShowhidePane()
    {
        counter++;
        panelHelp?.SetActive(counter % 2 == 1);
    }
}
