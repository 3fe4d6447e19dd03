namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>Banners, independent of the ad network.</summary>
public interface IBannerAds
{
    /// <summary>Loads a banner at the given edge; it shows once loaded.</summary>
    void LoadBanner(BannerPosition position);

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Shows the hidden banner again.</summary>
    void ShowBanner();
}
