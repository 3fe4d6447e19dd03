namespace Slowshot.Engine;

/// <summary>
/// A state-variable filter (12 dB per octave) with resonance, in the trapezoidal form that stays
/// stable while the cutoff sweeps. One sample in gives low-pass, band-pass and high-pass out;
/// a high resonance rings at the cutoff (bells, glass, a wah on a saw).
/// </summary>
public struct ResonantFilter
{
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;
    private float _state1;
    private float _state2;

    /// <summary>A filter at <paramref name="cutoffHz"/>; <paramref name="resonance"/> is its Q: 0.7 is plain, 5 and above ring.</summary>
    public ResonantFilter(double cutoffHz, double resonance, int sampleRate)
    {
        _a1 = _a2 = _a3 = _k = _state1 = _state2 = 0f;
        Set(cutoffHz, resonance, sampleRate);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(double cutoffHz, double resonance, int sampleRate)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoffHz, 5, sampleRate * 0.45) / sampleRate);
        double k = 1 / Math.Max(0.05, resonance);
        double a1 = 1 / (1 + (g * (g + k)));
        _a1 = (float)a1;
        _a2 = (float)(g * a1);
        _a3 = (float)(g * g * a1);
        _k = (float)k;
    }

    /// <summary>Feeds one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after. Returns the low-pass output.</summary>
    public float Process(float input)
    {
        float v3 = input - _state2;
        float v1 = (_a1 * _state1) + (_a2 * v3);
        float v2 = _state2 + (_a2 * _state1) + (_a3 * v3);
        _state1 = (2f * v1) - _state1;
        _state2 = (2f * v2) - _state2;
        Low = v2;
        Band = v1;
        High = input - (_k * v1) - v2;
        return v2;
    }
}
