namespace Slowshot.Sdks.AdNetwork;

/// <summary>
/// The operations of the ad network. Outcomes never come back from a call: they arrive later as
/// events of <see cref="IronSource.Events"/>, on the main thread. Main thread only.
/// </summary>
public sealed class IronSourceAgent
{
    private readonly SimulatedAdNetwork _network;

    internal IronSourceAgent(SimulatedAdNetwork network)
    {
        _network = network;
    }

    /// <summary>Whether the network may serve ads under the user's consent.</summary>
    public void setConsent(bool consent) => _network.Consent = consent;

    /// <summary>Verbose mediation logs: every event the network raises is written to the console log.</summary>
    public void setAdaptersDebug(bool enabled) => _network.AdaptersDebug = enabled;

    /// <summary>Starts the network with the application key and the ad units to serve; a second call is ignored.</summary>
    public void init(string appKey, params string[] adUnits) => _network.Init(appKey, adUnits);

    /// <summary>Checks the SDK's own integration and writes the outcome to the console log.</summary>
    public void validateIntegration() => _network.ValidateIntegration();

    /// <summary>The application paused or resumed: ads and loads stand still while paused.</summary>
    public void onApplicationPause(bool paused) => _network.Paused = paused;

    /// <summary>Whether the network follows connectivity changes; offline, it only remembers the choice.</summary>
    public void shouldTrackNetworkState(bool track) => _network.TrackNetworkState = track;

    public void showRewardedVideo() => _network.ShowRewardedVideo(null);

    public void showRewardedVideo(string placementName) => _network.ShowRewardedVideo(placementName);

    public bool isRewardedVideoAvailable() => _network.VideoAvailable;

    /// <summary>The rewarded placement of that name, or null when the network does not know it or has not started.</summary>
    public IronSourcePlacement? getPlacementInfo(string placementName) => _network.PlacementInfo(placementName);

    public void loadInterstitial() => _network.LoadInterstitial();

    public void showInterstitial() => _network.ShowInterstitial(null);

    public void showInterstitial(string placementName) => _network.ShowInterstitial(placementName);

    public bool isInterstitialReady() => _network.InterstitialReady;

    /// <summary>Loads a banner of <paramref name="size"/> on the given edge; it shows once loaded.</summary>
    public void loadBanner(IronSourceBannerSize size, IronSourceBannerPosition position) => _network.LoadBanner(size, position);

    public void hideBanner() => _network.SetBannerShown(false);

    public void displayBanner() => _network.SetBannerShown(true);
}
