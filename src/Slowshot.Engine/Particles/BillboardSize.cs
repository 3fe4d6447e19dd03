namespace Slowshot.Engine;

/// <summary>
/// How big a particle's billboard is drawn. No billboard is drawn taller than
/// <see cref="MaxScreenFraction"/> of the screen: a renderer pays for every covered pixel of every
/// particle, and a puff swelling past the camera would cover them all.
/// </summary>
public static class BillboardSize
{
    /// <summary>The largest part of the screen's height one billboard may cover.</summary>
    public const float MaxScreenFraction = 0.35f;

    /// <summary>
    /// The size a billboard is drawn at: its own, unless that would cover more than
    /// <see cref="MaxScreenFraction"/> of the screen's height seen from <paramref name="depth"/>
    /// (its distance along the view direction) through a vertical field of view of
    /// <paramref name="fieldOfViewDegrees"/>.
    /// </summary>
    public static float Drawn(float size, float depth, float fieldOfViewDegrees)
    {
        float viewHeight = 2f * MathF.Max(depth, 0f) * MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        return MathF.Min(size, MaxScreenFraction * viewHeight);
    }
}
