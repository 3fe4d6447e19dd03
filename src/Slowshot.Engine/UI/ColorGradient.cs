namespace Slowshot.Engine;

/// <summary>
/// Colours along 0..1, blended linearly between keys. In content:
/// <c>{ "colorKeys": [ { "time": 0, "color": "#FF0000" }, { "time": 1, "color": "#0000FF" } ], "alphaKeys": [ ... ] }</c>.
/// Keys need not be sorted. Without alpha keys the colour keys' own opacity blends with them.
/// </summary>
public sealed class ColorGradient
{
    [ContentField] private GradientColorKey[]? colorKeys;
    [ContentField] private GradientAlphaKey[]? alphaKeys;

    public ColorGradient()
    {
    }

    public ColorGradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys ?? [];
    }

    public GradientColorKey[] ColorKeys
    {
        get => colorKeys ??= [];
        set => colorKeys = value ?? [];
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => alphaKeys ??= [];
        set => alphaKeys = value ?? [];
    }

    /// <summary>
    /// The colour at <paramref name="time"/>: a blend of the keys on either side; before the first
    /// key or after the last, that key's colour; one key, its colour everywhere; no colour keys, white.
    /// </summary>
    public Color Evaluate(float time)
    {
        if (float.IsNaN(time))
        {
            time = 0f;
        }
        var color = BlendColor(ColorKeys, time);
        var alphas = AlphaKeys;
        return alphas.Length == 0 ? color : color with { A = BlendAlpha(alphas, time) };
    }

    private static Color BlendColor(GradientColorKey[] keys, float time)
    {
        if (keys.Length == 0)
        {
            return Color.White;
        }
        var (below, above, f) = Bracket(keys, static k => k.time, time);
        return Color.Lerp(keys[below].color, keys[above].color, f);
    }

    private static float BlendAlpha(GradientAlphaKey[] keys, float time)
    {
        var (below, above, f) = Bracket(keys, static k => k.time, time);
        return keys[below].alpha + ((keys[above].alpha - keys[below].alpha) * f);
    }

    /// <summary>The nearest keys at or before and at or after <paramref name="time"/>, and how far between them it lies; one key twice outside their range.</summary>
    private static (int Below, int Above, float Fraction) Bracket<T>(T[] keys, Func<T, float> timeOf, float time)
    {
        int below = -1, above = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            float t = timeOf(keys[i]);
            if (t <= time && (below < 0 || t > timeOf(keys[below])))
            {
                below = i;
            }
            if (t >= time && (above < 0 || t < timeOf(keys[above])))
            {
                above = i;
            }
        }
        if (below < 0)
        {
            return (above, above, 0f);
        }
        if (above < 0)
        {
            return (below, below, 0f);
        }
        float span = timeOf(keys[above]) - timeOf(keys[below]);
        return (below, above, span > 0f ? (time - timeOf(keys[below])) / span : 0f);
    }
}
