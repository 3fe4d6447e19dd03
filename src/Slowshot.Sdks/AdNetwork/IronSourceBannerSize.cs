namespace Slowshot.Sdks.AdNetwork;

/// <summary>A banner's size: its height in canvas units at the 1280x720 reference; it spans the screen's width.</summary>
public sealed class IronSourceBannerSize
{
    /// <summary>The size that fits the screen: a full-width strip.</summary>
    public static readonly IronSourceBannerSize SMART = new("SMART", 72f);

    private IronSourceBannerSize(string name, float height)
    {
        Name = name;
        Height = height;
    }

    public string Name { get; }

    public float Height { get; }

    public override string ToString() => Name;
}
