namespace Slowshot.Engine;

/// <summary>Keeps fractions such as a fill amount or an opacity in 0..1.</summary>
internal static class UnitInterval
{
    /// <summary><paramref name="value"/> clamped to 0..1; NaN reads as 0.</summary>
    public static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
