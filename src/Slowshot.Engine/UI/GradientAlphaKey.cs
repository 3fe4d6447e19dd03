namespace Slowshot.Engine;

/// <summary>An opacity of a <see cref="ColorGradient"/> at a time in 0..1; in content <c>{ "time": 1, "alpha": 0.5 }</c>.</summary>
public struct GradientAlphaKey
{
    public float time;
    public float alpha;

    public GradientAlphaKey(float time, float alpha)
    {
        this.time = time;
        this.alpha = alpha;
    }
}
