namespace Slowshot.Engine;

/// <summary>
/// How a renderer's surface looks: for now one colour. Every renderer owns its own instance, so
/// recolouring one object never recolours another; content can also write a material as
/// <c>{ "color": [1, 0, 0] }</c> for a component to copy onto a renderer later.
/// </summary>
public sealed class Material
{
    [ContentField] private Color color = Color.White;

    public Material()
    {
    }

    public Material(Color color)
    {
        this.color = color;
    }

    /// <summary>The surface colour; opacity below 1 is drawn see-through.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }
            color = value;
            Version++;
            Owner?.MaterialChanged();
        }
    }

    /// <summary>Counts the changes so far; a drawing backend that caches by material rebuilds when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer this instance belongs to; null for a free material.</summary>
    internal Renderer? Owner { get; set; }

    /// <summary>Takes over every setting of <paramref name="source"/>, which stays a separate instance.</summary>
    public void CopyFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Color = source.Color;
    }
}
