namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>The screen edge a banner sits on. Its text form is the member name, as logs show it.</summary>
public enum BannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}
