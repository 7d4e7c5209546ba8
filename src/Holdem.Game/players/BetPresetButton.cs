using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>A preset beside the bet slider: a press sets the slider to its amount for the user's seat; pressable while raise is.</summary>
public sealed class BetPresetButton : Component
{
    /// <summary>Which of <see cref="BetSizes.PresetNames"/>, 0 to 4.</summary>
    public int preset;
    public Button? raise;

    private Button? _button;

    protected override void Start()
    {
        _button = GameObject.GetComponent<Button>();
        _button?.AddPressedListener(Apply);
    }

    protected override void Update()
    {
        if (_button != null)
        {
            _button.Interactable = raise is { Interactable: true };
        }
    }

    public void Apply()
    {
        var seat = SeatPlayer.User(Engine);
        seat?.SetBetSlider(seat.Sizes.Preset(preset));
    }
}
