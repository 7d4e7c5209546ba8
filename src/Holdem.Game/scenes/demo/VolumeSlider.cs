using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Scenes.Demo;

/// <summary>A 0 to 100 slider that sets a sound's volume and shows it in a label.</summary>
public sealed class VolumeSlider : Component
{
    public Slider slider = null!;
    public Label label = null!;
    public AudioSource audioSource = null!;

    protected override void Start()
    {
        slider.AddValueChangedListener(Apply);
        Apply(slider.Value);
    }

    private void Apply(float value)
    {
        audioSource.Volume = value / 100f;
        label.Text = $"Beep volume: {value:0}%";
    }
}
