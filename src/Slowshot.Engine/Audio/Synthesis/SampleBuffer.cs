namespace Slowshot.Engine;

/// <summary>
/// Mono samples being put together: parts are mixed in at offsets (wrapping round the end for a
/// loop), then the whole is levelled and turned into an <see cref="AudioClip"/>.
/// </summary>
public sealed class SampleBuffer
{
    private readonly float[] _samples;

    public SampleBuffer(int sampleRate, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        SampleRate = sampleRate;
        _samples = new float[frames];
    }

    /// <summary>A buffer <paramref name="seconds"/> long, rounded to the nearest sample.</summary>
    public static SampleBuffer OfSeconds(int sampleRate, double seconds) =>
        new(sampleRate, Math.Max(1, (int)Math.Round(seconds * sampleRate)));

    public int SampleRate { get; }

    public int Length => _samples.Length;

    public Span<float> Samples => _samples;

    /// <summary>The sample index <paramref name="seconds"/> into the buffer.</summary>
    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Adds <paramref name="part"/> times <paramref name="gain"/> from <paramref name="offset"/> on.
    /// With <paramref name="wrap"/>, what runs past the end carries on from the start (a loop's
    /// tails); otherwise it is dropped.
    /// </summary>
    public void Mix(ReadOnlySpan<float> part, int offset, float gain = 1f, bool wrap = false)
    {
        int length = _samples.Length;
        if (wrap)
        {
            int at = ((offset % length) + length) % length;
            for (int i = 0; i < part.Length; i++)
            {
                _samples[at] += part[i] * gain;
                if (++at == length)
                {
                    at = 0;
                }
            }
            return;
        }
        int first = Math.Max(0, -offset);
        int last = Math.Min(part.Length, length - offset);
        for (int i = first; i < last; i++)
        {
            _samples[offset + i] += part[i] * gain;
        }
    }

    public void Mix(SampleBuffer part, int offset, float gain = 1f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(part);
        Mix(part._samples, offset, gain, wrap);
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < _samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(_samples[i]));
        }
        return peak;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public void Normalize(float peak = 0.9f)
    {
        float current = Peak();
        if (current > 0f)
        {
            Scale(peak / current);
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= gain;
        }
    }

    /// <summary>Ramps the first <paramref name="seconds"/> up from 0, so a sound does not click on.</summary>
    public void FadeIn(double seconds)
    {
        int frames = Math.Min(_samples.Length, FrameAt(seconds));
        for (int i = 0; i < frames; i++)
        {
            _samples[i] *= (float)i / frames;
        }
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to 0, so a sound does not click off.</summary>
    public void FadeOut(double seconds)
    {
        int frames = Math.Min(_samples.Length, FrameAt(seconds));
        int start = _samples.Length - frames;
        for (int i = 0; i < frames; i++)
        {
            _samples[start + i] *= 1f - ((float)(i + 1) / frames);
        }
    }

    /// <summary>A clip of a copy of the samples.</summary>
    public AudioClip ToClip(string name) => new(name, SampleRate, (float[])_samples.Clone());
}
