namespace Slowshot.Engine;

/// <summary>
/// Keeps a mix under full scale: when a sample would pass the ceiling the gain drops at once to
/// just what keeps it there, then recovers smoothly, so a burst of loud voices (a blast over music)
/// is turned down instead of clipped. Below the ceiling with the gain recovered, samples pass
/// unchanged. Frames of several channels share one gain, so the stereo image does not shift. One
/// instance per output: it carries its gain from one block to the next.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The loudest a limited sample gets: a little under full scale, so rounding to 16 bits never clips.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>Time for the gain to win back about two thirds of what it gave up.</summary>
    public const float ReleaseSeconds = 0.08f;

    private readonly float _release;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain now applied, 0..1; 1 when nothing is being held down.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved <paramref name="samples"/> of <paramref name="channels"/> channels in place; NaN and infinite samples become silence.</summary>
    public void Process(Span<float> samples, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        for (int at = 0; at + channels <= samples.Length; at += channels)
        {
            var frame = samples.Slice(at, channels);
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                if (!float.IsFinite(frame[c]))
                {
                    frame[c] = 0f;
                }
                peak = MathF.Max(peak, MathF.Abs(frame[c]));
            }
            // Recover toward unity first, then give up exactly what this frame needs.
            _gain += (1f - _gain) * _release;
            if (peak * _gain > Ceiling)
            {
                _gain = Ceiling / peak;
            }
            for (int c = 0; c < channels; c++)
            {
                frame[c] = Math.Clamp(frame[c] * _gain, -Ceiling, Ceiling);
            }
        }
    }
}
