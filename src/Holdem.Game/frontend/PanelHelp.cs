using Holdem.Engine.Core;
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Frontend;

/// <summary>
/// Shows the help panel on odd presses of its control and hides it on even ones. While it is
/// shown, Escape or a press outside <see cref="panelArea"/> hides it too, and counts as the
/// hiding press, so the control's next press shows it again.
/// </summary>
public sealed class PanelHelp : Component
{
    public GameObject? panelHelp;
    public int counter;

    /// <summary>The panel's own area; a press outside it closes the panel. None: only Escape and the control close it.</summary>
    public Widget? panelArea;

    private long _shownInFrame = -1;

    public void ShowhidePane()
    {
        counter++;
        panelHelp?.SetActive(counter % 2 == 1);
        // The press that showed the panel is not a press outside it.
        _shownInFrame = Engine.Time.FrameCount;
    }

    public void Hide()
    {
        if (counter % 2 == 1)
        {
            counter++;
        }
        panelHelp?.SetActive(false);
    }

    protected override void Update()
    {
        if (panelHelp is not { ActiveSelf: true } || Engine.Time.FrameCount == _shownInFrame)
        {
            return;
        }
        var input = Engine.Input;
        var outside = input.MousePressed && panelArea != null && !panelArea.Contains(input.MousePosition);
        if (input.GetKeyDown(Key.Escape) || outside)
        {
            Hide();
        }
    }
}
