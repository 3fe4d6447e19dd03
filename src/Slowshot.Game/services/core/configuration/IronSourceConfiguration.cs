using Slowshot.Engine;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>The ad network's per-build values, the configuration asset "ironsource".</summary>
public sealed class IronSourceConfiguration
{
    /// <summary>The ad network's application key for the iOS build.</summary>
    public string appKeyIos = "";

    /// <summary>The ad network's application key for the Android build.</summary>
    public string appKeyAndroid = "";

    /// <summary>The user consent the ad network is given at start-up.</summary>
    public bool consent;

    /// <summary>The Android application key.</summary>
    public string GetKey() => appKeyAndroid;

    /// <summary>The application key of the build for <paramref name="platform"/>: the iOS one on iOS, else the Android one.</summary>
    public string GetKey(int platform) => platform == PlatformCode.Ios ? appKeyIos : GetKey();
}
