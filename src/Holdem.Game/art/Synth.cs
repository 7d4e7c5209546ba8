using Holdem.Engine.Audio;

namespace Holdem.Game.Art;

/// <summary>
/// A small mixing buffer for synthesising sounds: decaying sine partials, filtered noise bursts
/// and plucked or padded notes, added at any time in seconds; looping buffers wrap what runs
/// past their end round to the start, so the loop has no seam.
/// </summary>
public sealed class Synth
{
    private readonly float[] _mix;
    private readonly bool _loop;

    public Synth(double seconds, int sampleRate, bool loop = false)
    {
        SampleRate = sampleRate;
        _loop = loop;
        _mix = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    /// <summary>A sine at <paramref name="frequency"/> Hz that rises over <paramref name="attack"/> s and decays by e every <paramref name="decay"/> s, cut after <paramref name="length"/> s.</summary>
    public void Partial(double start, double frequency, double gain, double attack, double decay, double length)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var attackSamples = Math.Max(1, attack * SampleRate);
        var fall = Math.Exp(-1 / (decay * SampleRate));
        // A rotating phasor and a running envelope: no trigonometry per sample.
        var step = 2 * Math.PI * frequency / SampleRate;
        var cos = Math.Cos(step);
        var sin = Math.Sin(step);
        double x = 1, y = 0, envelope = gain;
        for (var i = 0; i < count; i++)
        {
            Add(first + i, (float)(envelope * Math.Min(1, i / attackSamples) * y));
            var nx = x * cos - y * sin;
            y = x * sin + y * cos;
            x = nx;
            envelope *= fall;
        }
    }

    /// <summary>
    /// A noise burst, band-limited by one-pole filters: <paramref name="low"/> Hz and above,
    /// <paramref name="high"/> Hz and below; it rises over <paramref name="attack"/> s and decays
    /// by e every <paramref name="decay"/> s, cut after <paramref name="length"/> s.
    /// </summary>
    public void Noise(double start, double gain, double low, double high, double attack, double decay, double length, Random random)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var lowAlpha = (float)Math.Exp(-2 * Math.PI * low / SampleRate);
        var highAlpha = (float)(1 - Math.Exp(-2 * Math.PI * high / SampleRate));
        float lowState = 0, highState = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var white = (float)(random.NextDouble() * 2 - 1);
            highState += highAlpha * (white - highState);
            lowState = lowAlpha * lowState + (1 - lowAlpha) * highState;
            var band = highState - lowState;
            var envelope = (t < attack ? t / attack : 1) * Math.Exp(-t / decay);
            Add(first + i, (float)(gain * envelope) * band);
        }
    }

    /// <summary>A held note of a few soft harmonics, slightly detuned pairs, with slow attack and release.</summary>
    public void Pad(double start, double frequency, double gain, double length, double attack, double release)
    {
        double[] ratios = [0.998, 1.003, 2, 3];
        double[] weights = [1, 1, 0.35, 0.12];
        var first = (int)(start * SampleRate);
        var count = (int)((length + release) * SampleRate);
        var cos = new double[ratios.Length];
        var sin = new double[ratios.Length];
        var x = new double[ratios.Length];
        var y = new double[ratios.Length];
        for (var k = 0; k < ratios.Length; k++)
        {
            var step = 2 * Math.PI * frequency * ratios[k] / SampleRate;
            cos[k] = Math.Cos(step);
            sin[k] = Math.Sin(step);
            x[k] = 1;
        }
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var envelope = t < attack ? t / attack : t < length ? 1 : Math.Max(0, 1 - (t - length) / release);
            double tone = 0;
            for (var k = 0; k < ratios.Length; k++)
            {
                tone += weights[k] * y[k];
                var nx = x[k] * cos[k] - y[k] * sin[k];
                y[k] = x[k] * sin[k] + y[k] * cos[k];
                x[k] = nx;
            }
            Add(first + i, (float)(gain * envelope * envelope * tone * 0.4));
        }
    }

    /// <summary>A bell-like electric-piano note: a fundamental with a bright, quickly fading overtone.</summary>
    public void Pluck(double start, double frequency, double gain, double decay)
    {
        Partial(start, frequency, gain, 0.004, decay, decay * 5);
        Partial(start, frequency * 2, gain * 0.35, 0.002, decay * 0.35, decay * 2);
        Partial(start, frequency * 3.98, gain * 0.12, 0.001, decay * 0.12, decay);
    }

    /// <summary>The mix scaled so its loudest sample reaches <paramref name="peak"/> of full scale, as 16-bit PCM.</summary>
    public AudioClip ToClip(string name, double peak = 0.85)
    {
        var max = 1e-9f;
        foreach (var v in _mix)
        {
            max = Math.Max(max, Math.Abs(v));
        }
        var scale = (float)(peak * short.MaxValue / max);
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(_mix[i] * scale), short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Frequency of MIDI note <paramref name="note"/> (69 is A 440 Hz).</summary>
    public static double Note(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    private void Add(int index, float value)
    {
        if (_loop)
        {
            _mix[((index % _mix.Length) + _mix.Length) % _mix.Length] += value;
        }
        else if (index >= 0 && index < _mix.Length)
        {
            _mix[index] += value;
        }
    }
}
