using Holdem.Engine.Core;

namespace Holdem.Engine.Audio;

/// <summary>
/// Plays a clip through the engine's audio backend: play, pause, resume, stop, loop and
/// volume. It keeps the playback position itself from unscaled frame time, so the playing
/// state is the same with a real device and in silence.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;
    private double _position;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(_volume);
        }
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position => _position;

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        if (_voice == null || _voiceClip != Clip)
        {
            _voice?.Dispose();
            _voice = Engine.Audio.CreateVoice(Clip);
            _voiceClip = Clip;
            _voice.SetVolume(_volume);
        }
        else
        {
            _voice.Stop();
        }
        _position = 0;
        IsPlaying = true;
        IsPaused = false;
        _voice.Play();
    }

    /// <summary>Plays <paramref name="clip"/> from its start as this source's clip.</summary>
    public void PlayClip(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Pause()
    {
        if (IsPlaying && !IsPaused)
        {
            IsPaused = true;
            _voice?.Pause();
        }
    }

    public void Resume()
    {
        if (IsPlaying && IsPaused)
        {
            IsPaused = false;
            _voice?.Resume();
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _position = 0;
        _voice?.Stop();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || IsPaused || _voiceClip == null)
        {
            return;
        }
        _position += Engine.Time.UnscaledDeltaTime;
        if (_position < _voiceClip.Length)
        {
            return;
        }
        if (Loop)
        {
            _position %= Math.Max(_voiceClip.Length, 1e-6);
            _voice!.Stop();
            _voice.Play();
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
