using System.Globalization;
using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// A value along a time from keyframes (time, value), such as an easing from 0..1 to 0..1. Between
/// two keys it blends straight, or smoothly when <see cref="Smooth"/> is set; before the first key
/// and after the last it holds that key's value. In content:
/// <c>{ "keys": [[0, 0], [0.5, 0.8], [1, 1]], "smooth": true }</c>; keys left out are a straight
/// line from (0, 0) to (1, 1). Key times must rise from key to key: keys out of order fail the load.
/// </summary>
public sealed class Curve : ICheckedRecord
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044:Make field readonly", Justification = "Set by the content loader.")]
    [ContentField]
    private Vector2[]? keys = [Vector2.Zero, Vector2.One];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044:Make field readonly", Justification = "Set by the content loader.")]
    [ContentField]
    private bool smooth;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public Curve()
    {
    }

    /// <summary>A curve through <paramref name="keys"/> (x the time, y the value), whose times must rise.</summary>
    public Curve(Vector2[] keys, bool smooth = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = [.. keys];
        this.smooth = smooth;
        if (ContentProblem() is { } problem)
        {
            throw new ArgumentException(problem, nameof(keys));
        }
    }

    /// <summary>The keys, in rising time.</summary>
    public IReadOnlyList<Vector2> Keys => keys ?? [];

    /// <summary>
    /// True: each stretch between keys eases as a cubic that is flat at the first and last key and,
    /// at the keys between, takes a slope that never overshoots its neighbours (a rising curve keeps
    /// rising). False: straight stretches.
    /// </summary>
    public bool Smooth => smooth;

    /// <summary>The value at <paramref name="time"/>; NaN counts as the first key's time, and a curve without keys is 0.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k is null || k.Length == 0)
        {
            return 0f;
        }
        if (float.IsNaN(time) || time <= k[0].X)
        {
            return k[0].Y;
        }
        int last = k.Length - 1;
        if (time >= k[last].X)
        {
            return k[last].Y;
        }
        int i = 0;
        while (k[i + 1].X <= time)
        {
            i++;
        }
        float span = k[i + 1].X - k[i].X;
        float u = (time - k[i].X) / span;
        if (!smooth)
        {
            return k[i].Y + ((k[i + 1].Y - k[i].Y) * u);
        }
        // Cubic Hermite between the two keys, with the slopes scaled to the stretch.
        float u2 = u * u;
        float u3 = u2 * u;
        return (((2f * u3) - (3f * u2) + 1f) * k[i].Y)
            + ((u3 - (2f * u2) + u) * span * Slope(k, i))
            + (((-2f * u3) + (3f * u2)) * k[i + 1].Y)
            + ((u3 - u2) * span * Slope(k, i + 1));
    }

    /// <inheritdoc />
    public string? ContentProblem()
    {
        var k = keys;
        if (k is null || k.Length == 0)
        {
            return "has no keys (give at least one [time, value])";
        }
        for (int i = 0; i < k.Length; i++)
        {
            if (!float.IsFinite(k[i].X) || !float.IsFinite(k[i].Y))
            {
                return $"key {i} ({Text(k[i].X)}, {Text(k[i].Y)}) is not a finite number";
            }
            if (i > 0 && !(k[i].X > k[i - 1].X))
            {
                return $"keys are out of order: key {i} at time {Text(k[i].X)} does not come after key {i - 1} at time {Text(k[i - 1].X)}";
            }
        }
        return null;
    }

    // Flat at the ends (an ease in and out); between, the weighted harmonic mean of the two
    // neighbouring slopes, zero where they differ in sign, which keeps a monotone curve monotone.
    private static float Slope(Vector2[] k, int i)
    {
        if (i == 0 || i == k.Length - 1)
        {
            return 0f;
        }
        float h0 = k[i].X - k[i - 1].X;
        float h1 = k[i + 1].X - k[i].X;
        float d0 = (k[i].Y - k[i - 1].Y) / h0;
        float d1 = (k[i + 1].Y - k[i].Y) / h1;
        if (d0 * d1 <= 0f)
        {
            return 0f;
        }
        return 3f * (h0 + h1) / ((((2f * h1) + h0) / d0) + ((h1 + (2f * h0)) / d1));
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
