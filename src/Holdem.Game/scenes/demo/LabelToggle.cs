/*
 * Keeps a label in step with a flag that Start reads once and each press flips.
 */
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Scenes.Demo;

/// <summary>Each press of its button switches its label between two texts.</summary>
public sealed class LabelToggle : Component
{
    public Button button = null!;
    public Label label = null!;
    public string offText = "";
    public string onText = "";
    /// <summary>
    /// Set before Start to choose the first text; a later outside write leaves the label unchanged
    /// until Toggle runs.
    /// </summary>
    public bool isOn;

    protected override void Start()
    {
        label.Text = isOn ? onText : offText;
        button.AddPressedListener(Toggle);
    }

    public void Toggle()
    {
        isOn = !isOn;
        label.Text = isOn ? onText : offText;
    }
}
