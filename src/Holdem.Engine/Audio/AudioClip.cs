/*
 * Carries samples with the rate and channel count needed to play them, both checked to be above
 * zero so divisions by them hold.
 */
namespace Holdem.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>
    /// In seconds: 88200 stereo samples at 44100 Hz give 88200 / (44100 * 2) = 1.
    /// </summary>
    public double Length => Samples.Length / (double)(SampleRate * Channels);

    public override string ToString() => Name;
}
