using Holdem.Engine.Audio;
using Holdem.Engine.Logging;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// Plays clips on the library's audio device. Each clip is converted to a sound once; every
/// voice is an alias of it, so voices of one clip play independently without copying samples.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device; silence, with one log line, when there is none.</summary>
    public static IAudioBackend Open(Log log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend();
        }
        log.Warning("No audio device; sound is off.");
        return new SilentAudioBackend();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }
        return new RaylibVoice(Raylib.LoadSoundAlias(sound));
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(AudioClip clip)
    {
        // A sound needs at least one frame; an empty clip plays one frame of silence.
        var samples = clip.Samples.Length >= clip.Channels ? clip.Samples : new short[clip.Channels];
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
