/*
 * Forwards playback control to the audio library for one alias, which the voice owns until it is
 * disposed.
 */
using Holdem.Engine.Audio;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>One alias of a loaded sound, played on its own.</summary>
internal sealed class RaylibVoice(Sound alias) : IAudioVoice
{
    private bool _disposed;

    public void Play() => Raylib.PlaySound(alias);

    public void Pause() => Raylib.PauseSound(alias);

    public void Resume() => Raylib.ResumeSound(alias);

    public void Stop() => Raylib.StopSound(alias);

    public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // Playback ends before the alias is released; the samples belong to the source sound and
        // stay loaded.
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }
}
