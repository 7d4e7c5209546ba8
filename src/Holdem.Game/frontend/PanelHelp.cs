using Holdem.Engine.Core;
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Frontend;

/// <summary>
/// Shows the help panel on odd presses of its control and hides it on even ones; F1 presses it
/// too. While it is shown, Escape or a press outside <see cref="panelArea"/> hides it too, and
/// counts as the hiding press, so the control's next press shows it again.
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

    public bool IsShown => panelHelp is { ActiveSelf: true };

    protected override void Update()
    {
        // A text field that has the keyboard (the chat) keeps its keys.
        if (Engine.Input.GetKeyDown(Key.F1) && Engine.Ui.FocusedField == null)
        {
            ShowhidePane();
            return;
        }
        if (panelHelp is not { ActiveSelf: true })
        {
            return;
        }
        // Seats that sit down later are drawn after the panel unless it moves to the end.
        panelHelp.SetAsLastSibling();
        if (Engine.Time.FrameCount == _shownInFrame)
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
