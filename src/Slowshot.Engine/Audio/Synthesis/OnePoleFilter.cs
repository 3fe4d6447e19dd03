namespace Slowshot.Engine;

/// <summary>
/// The simplest smoothing filter (6 dB per octave): its low-pass output takes the rumble of a
/// signal, its high-pass output the rest. The cutoff can move every sample for sweeps.
/// </summary>
public struct OnePoleFilter
{
    private float _coefficient;
    private float _low;

    public OnePoleFilter(double cutoffHz, int sampleRate)
    {
        _coefficient = 0f;
        _low = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(double cutoffHz, int sampleRate)
    {
        double clamped = Math.Clamp(cutoffHz, 1, sampleRate * 0.49);
        _coefficient = (float)(1 - Math.Exp(-Math.Tau * clamped / sampleRate));
    }

    /// <summary>Feeds one sample and returns the part below the cutoff.</summary>
    public float LowPass(float input)
    {
        _low += (input - _low) * _coefficient;
        return _low;
    }

    /// <summary>Feeds one sample and returns the part above the cutoff.</summary>
    public float HighPass(float input) => input - LowPass(input);
}
