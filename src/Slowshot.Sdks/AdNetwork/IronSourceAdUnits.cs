namespace Slowshot.Sdks.AdNetwork;

/// <summary>The ad units <see cref="IronSourceAgent.init"/> can start.</summary>
public static class IronSourceAdUnits
{
    public const string REWARDED_VIDEO = "rewardedvideo";
    public const string INTERSTITIAL = "interstitial";
    public const string OFFERWALL = "offerwall";
    public const string BANNER = "banner";
}
