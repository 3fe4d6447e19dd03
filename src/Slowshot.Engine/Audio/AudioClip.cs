namespace Slowshot.Engine;

/// <summary>
/// A sound held in memory: mono samples in -1..1 at one sample rate, under a name content uses to
/// refer to it. The clip owns its sample array; nothing changes it after construction.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    private readonly float[] _samples;

    /// <summary>A clip of <paramref name="samples"/>, which it takes over rather than copies: the caller must not change them afterwards.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (samples.Length == 0)
        {
            throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The number of samples (one channel, so also the number of frames).</summary>
    public int FrameCount => _samples.Length;

    public double LengthSeconds => (double)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The array itself, for the mixer's inner loop.</summary>
    internal float[] Data => _samples;

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s at {SampleRate} Hz)";
}
