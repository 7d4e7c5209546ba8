using Holdem.Engine.Audio;
using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>The music control: odd presses in a scene pause the music, even presses play it again.</summary>
public sealed class AudioPause : Component
{
    public int counter;

    public void StopMusic()
    {
        counter++;
        var source = BGSoundScript.Instance?.GameObject.GetComponent<AudioSource>();
        if (source == null)
        {
            return;
        }
        if (counter % 2 == 1)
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
    }
}
