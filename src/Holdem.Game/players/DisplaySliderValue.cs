using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>
/// Keeps <see cref="value"/> at the slider's value times <see cref="multiplier"/> and says on the
/// label it sits on what a raise with it does for the user's seat ("Raise to 24K", "All-in 394K");
/// with no seat of the user's, the value followed by "K".
/// </summary>
public sealed class DisplaySliderValue : Component
{
    public Slider? slider;
    public float multiplier = 1;
    public float value;

    private Label? _label;
    private bool _shown;
    private BetSizes _shownSizes;

    protected override void Start() => _label = GameObject.GetComponent<Label>();

    protected override void Update()
    {
        if (slider == null)
        {
            return;
        }
        var next = slider.Value * multiplier;
        var seat = SeatPlayer.User(Engine);
        var sizes = seat?.Sizes ?? default;
        // The text is rebuilt only when the value or the seat moved, so a still slider costs no string per frame.
        if (_shown && next == value && sizes == _shownSizes)
        {
            return;
        }
        value = next;
        _shown = true;
        _shownSizes = sizes;
        if (_label != null)
        {
            _label.Text = seat == null ? Format(value) : sizes.Describe((int)value);
        }
    }

    public static string Format(float amount) => amount.ToString("G7", CultureInfo.CurrentCulture) + "K";
}
