namespace Slowshot.Engine;

/// <summary>
/// A periodic tone generator with its own phase, so the frequency can glide from sample to sample
/// without clicks. Saw and square are band-limited at their jumps (polyBLEP), which keeps high
/// notes at low sample rates from turning to noise.
/// </summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(Waveform waveform, double phase = 0)
    {
        Waveform = waveform;
        _phase = phase - Math.Floor(phase);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Where in its cycle the oscillator is, 0..1.</summary>
    public readonly double Phase => _phase;

    /// <summary>The next sample in -1..1, then one sample's worth of <paramref name="frequency"/> onward.</summary>
    public float Next(double frequency, int sampleRate)
    {
        double increment = Math.Clamp(frequency / sampleRate, 0, 0.5);
        float value = Shape(Waveform, _phase, increment);
        _phase += increment;
        if (_phase >= 1)
        {
            _phase -= 1;
        }
        return value;
    }

    /// <summary>The waveform at <paramref name="phase"/> (0..1); <paramref name="increment"/> is the phase step per sample, used to soften jumps.</summary>
    public static float Shape(Waveform waveform, double phase, double increment = 0)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(phase * Math.Tau));
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase));
            case Waveform.Saw:
                return (float)((2 * phase) - 1 - Blep(phase, increment));
            default:
                double half = phase + 0.5;
                half -= Math.Floor(half);
                return (float)((phase < 0.5 ? 1 : -1) + Blep(phase, increment) - Blep(half, increment));
        }
    }

    /// <summary>The polynomial correction for a jump at phase 0, nonzero within one step of it.</summary>
    private static double Blep(double phase, double increment)
    {
        if (increment <= 0)
        {
            return 0;
        }
        if (phase < increment)
        {
            double t = phase / increment;
            return t + t - (t * t) - 1;
        }
        if (phase > 1 - increment)
        {
            double t = (phase - 1) / increment;
            return (t * t) + t + t + 1;
        }
        return 0;
    }
}
