namespace Holdem.Engine.Audio;

/// <summary>What plays sound: the window's audio device, or silence.</summary>
public interface IAudioBackend
{
    /// <summary>A voice that can play <paramref name="clip"/>; voices of one clip play independently.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
