namespace Holdem.Engine.Audio;

/// <summary>One playing copy of a clip on the backend. Playback position is kept by <see cref="AudioSource"/>.</summary>
public interface IAudioVoice : IDisposable
{
    void Play();

    void Pause();

    void Resume();

    void Stop();

    void SetVolume(float volume);
}
