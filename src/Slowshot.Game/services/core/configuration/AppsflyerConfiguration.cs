namespace Korvane.Stratakit.Appsflyer;

/// <summary>The attribution service's per-build values, the configuration asset "appsflyer".</summary>
public sealed class AppsflyerConfiguration
{
    /// <summary>The developer key of the attribution service.</summary>
    public string devKey = "";

    /// <summary>The application identifier; the attribution service needs it on iOS.</summary>
    public string appId = "";
}
