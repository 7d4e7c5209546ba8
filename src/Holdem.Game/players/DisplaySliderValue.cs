using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>Shows the slider's value times <see cref="multiplier"/>, followed by "K", on the label it sits on.</summary>
public sealed class DisplaySliderValue : Component
{
    public Slider? slider;
    public float multiplier = 1;
    public float value;

    private Label? _label;
    private bool _shown;

    protected override void Start() => _label = GameObject.GetComponent<Label>();

    protected override void Update()
    {
        if (slider == null)
        {
            return;
        }
        var next = slider.Value * multiplier;
        // The text is rebuilt only when the value moved, so a still slider costs no string per frame.
        if (_shown && next == value)
        {
            return;
        }
        value = next;
        _shown = true;
        if (_label != null)
        {
            _label.Text = Format(value);
        }
    }

    public static string Format(float amount) => amount.ToString("G7", CultureInfo.CurrentCulture) + "K";
}
