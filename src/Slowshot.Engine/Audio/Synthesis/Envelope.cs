namespace Slowshot.Engine;

/// <summary>
/// An attack-decay-sustain-release loudness curve: rises to 1 over the attack, falls to the
/// sustain level over the decay, holds until the note is let go, then falls to 0 over the
/// release. Times are in seconds.
/// </summary>
public readonly record struct Envelope(float AttackSeconds, float DecaySeconds, float SustainLevel, float ReleaseSeconds)
{
    /// <summary>The level <paramref name="seconds"/> after the note began, for a note held <paramref name="heldSeconds"/>.</summary>
    public float At(float seconds, float heldSeconds)
    {
        if (seconds < 0f)
        {
            return 0f;
        }
        if (seconds >= heldSeconds)
        {
            float released = seconds - heldSeconds;
            return ReleaseSeconds <= 0f || released >= ReleaseSeconds ? 0f : Held(heldSeconds) * (1f - (released / ReleaseSeconds));
        }
        return Held(seconds);
    }

    /// <summary>exp(-t/τ): a struck or plucked sound dying away, to 1/e after <paramref name="timeConstant"/> seconds.</summary>
    public static float Decay(float seconds, float timeConstant) => seconds < 0f ? 0f : MathF.Exp(-seconds / timeConstant);

    private float Held(float seconds)
    {
        if (seconds < AttackSeconds)
        {
            return seconds / AttackSeconds;
        }
        float decaying = seconds - AttackSeconds;
        if (decaying < DecaySeconds)
        {
            return 1f - ((1f - SustainLevel) * (decaying / DecaySeconds));
        }
        return SustainLevel;
    }
}
