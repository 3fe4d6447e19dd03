/// <summary>
/// Build-time identifiers for the ad mediation's AdMob adapter; no code loads it at run time. Its
/// asset's default name is <see cref="DefaultAssetName"/>.
/// </summary>
public sealed class AdMobConfig
{
    public const string DefaultAssetName = "AdMobConfig";

    /// <summary>The Android AdMob application identifier; the AdMob SDK needs it in the Android manifest, as a child of the application element.</summary>
    public string AppID = "";

    /// <summary>The iOS AdMob application identifier; it belongs in the app's property list.</summary>
    public string GADApplicationIdentifier = "";
}
