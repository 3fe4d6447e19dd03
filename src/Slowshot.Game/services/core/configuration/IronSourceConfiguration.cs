namespace Korvane.Stratakit.Ironsrc;

/// <summary>The ad network's per-build values, the configuration asset "ironsource".</summary>
public sealed class IronSourceConfiguration
{
    /// <summary>The ad network's application key for the iOS build.</summary>
    public string appKeyIos = "";

    /// <summary>The ad network's application key for the Android build.</summary>
    public string appKeyAndroid = "";

    /// <summary>The user-consent setting meant for the ad network.</summary>
    public bool consent;

    /// <summary>The application key the ad network starts with: the Android one.</summary>
    public string GetKey() => appKeyAndroid;
}
