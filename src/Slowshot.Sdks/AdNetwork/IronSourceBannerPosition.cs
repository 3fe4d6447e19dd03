namespace Slowshot.Sdks.AdNetwork;

/// <summary>The screen edge a banner sits on.</summary>
public enum IronSourceBannerPosition
{
    TOP,
    BOTTOM,
}
