namespace Slowshot.Engine;

/// <summary>A colour of a <see cref="ColorGradient"/> at a time in 0..1; in content <c>{ "time": 0.5, "color": "#FF8000" }</c>.</summary>
public struct GradientColorKey
{
    public float time;
    public Color color;

    public GradientColorKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
