using Holdem.Engine.Core;
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Platform;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// Keyboard play at the table: F folds, C checks or calls (whichever is open), R raises, 1 to 5
/// pick the bet presets, H opens the hand history, and Left/Right or the mouse wheel move the
/// bet slider by one chip, ten with Shift (F1, the help, is the help panel's own). Each key presses
/// the real button, so a key does nothing when the button is not interactable; no key acts while a
/// text field has the keyboard, nor while something covers the table: an advert, the hand history,
/// the help, or a question it asks, which Escape answers no.
/// </summary>
public sealed class TableShortcuts : Component
{
    /// <summary>How many chips one step moves the slider with Shift held.</summary>
    public const int ShiftStep = 10;

    private static readonly Key[] PresetKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    public Button? fold;
    public Button? check;
    public Button? call;
    public Button? raise;
    public Slider? slider;

    /// <summary>The bet presets, pressed by the keys 1 to 5.</summary>
    public Button[] presets = [];

    protected override void Update()
    {
        // A key typed into a text field (the chat) is text, not a move at the table.
        if (Engine.Ui.FocusedField != null)
        {
            return;
        }
        var input = Engine.Input;
        // Keys reach the table only when nothing covers it; H still closes the hand history it opened.
        if (Covered())
        {
            if (input.GetKeyDown(Key.H) && Engine.FindFirst<HandHistoryPanel>() is { IsOpen: true } history)
            {
                history.Toggle();
            }
            // Escape answers a question no, as its Cancel or Stay button does.
            if (input.GetKeyDown(Key.Escape))
            {
                Engine.FindFirst<AllInConfirm>()?.Cancel();
                Engine.FindFirst<LeaveConfirm>()?.Cancel();
            }
            return;
        }
        if (input.GetKeyDown(Key.F))
        {
            fold?.Press();
        }
        if (input.GetKeyDown(Key.C))
        {
            if (check is { Interactable: true })
            {
                check.Press();
            }
            else
            {
                call?.Press();
            }
        }
        if (input.GetKeyDown(Key.R))
        {
            raise?.Press();
        }
        if (input.GetKeyDown(Key.H))
        {
            Engine.FindFirst<HandHistoryPanel>()?.Toggle();
        }
        for (var i = 0; i < presets.Length && i < PresetKeys.Length; i++)
        {
            if (input.GetKeyDown(PresetKeys[i]))
            {
                presets[i].Press();
            }
        }
        if (slider == null)
        {
            return;
        }
        var step = input.MouseWheel > 0 ? 1 : input.MouseWheel < 0 ? -1 : 0;
        if (input.GetKeyDown(Key.Right))
        {
            step++;
        }
        if (input.GetKeyDown(Key.Left))
        {
            step--;
        }
        if (step != 0)
        {
            slider.Value += input.GetKey(Key.Shift) ? step * ShiftStep : step;
        }
    }

    private bool Covered() =>
        Engine.FindFirst<InterstitialOverlay>() != null
        || Engine.FindFirst<HandHistoryPanel>() is { IsOpen: true }
        || Engine.FindFirst<PanelHelp>() is { IsShown: true }
        || Engine.FindFirst<AllInConfirm>() is { IsAsking: true }
        || Engine.FindFirst<LeaveConfirm>() is { IsAsking: true };
}
