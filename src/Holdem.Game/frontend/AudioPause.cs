using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Frontend;

/// <summary>
/// The music control: a press pauses the music that plays and plays the music that does not,
/// whatever another screen's control did to it, and the choice is kept in the settings. Its
/// button's caption says whether the music is playing.
/// </summary>
public sealed class AudioPause : Component
{
    public const string OnText = "Music: On";
    public const string OffText = "Music: Off";

    public int counter;

    /// <summary>The control's button, captioned with the music's state; none in scenes without one.</summary>
    public Button? button;

    public void StopMusic()
    {
        counter++;
        var source = BGSoundScript.Source;
        if (source == null)
        {
            return;
        }
        var playing = source is { IsPlaying: true, IsPaused: false };
        PlayerSettings.SetMusicPaused(Engine, playing);
        if (playing)
        {
            source.Pause();
        }
        else if (source.IsPaused)
        {
            source.Resume();
        }
        else if (!source.IsPlaying)
        {
            source.Play();
        }
        ShowState();
    }

    protected override void Start() => ShowState();

    // The music can change outside this control (another scene's control, the settings), so the caption follows it each frame.
    protected override void Update() => ShowState();

    private void ShowState()
    {
        if (button != null)
        {
            button.Text = BGSoundScript.Source is { IsPlaying: true, IsPaused: false } ? OnText : OffText;
        }
    }
}
