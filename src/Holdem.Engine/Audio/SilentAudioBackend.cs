namespace Holdem.Engine.Audio;

/// <summary>Plays nothing; used headless and when no audio device exists.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        public void Play() { }

        public void Pause() { }

        public void Resume() { }

        public void Stop() { }

        public void SetVolume(float volume) { }

        public void Dispose() { }
    }
}
