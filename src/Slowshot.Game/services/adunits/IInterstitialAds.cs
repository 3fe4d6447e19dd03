namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>Full-screen interstitials, independent of the ad network. Handlers are called on the main thread.</summary>
public interface IInterstitialAds
{
    /// <summary>Requests an interstitial from the network.</summary>
    void LoadInterstitial();

    /// <summary>Shows the loaded interstitial at the default placement.</summary>
    void ShowInterstitial();

    /// <summary>Shows the loaded interstitial at the named placement.</summary>
    void ShowInterstitial(string placementName);

    /// <summary>Logs the named interstitial analytics event with the ad context's values.</summary>
    void LogFullAds(string eventName);

    /// <summary>The shared ad context, or null when the container has none.</summary>
    AdsContext? Context { get; }

    /// <summary>A requested interstitial failed to load; the text describes the error.</summary>
    CallbackSlot<Action<string>> onInterstitialAdLoadFailedEvent { get; set; }

    /// <summary>Showing failed; the text describes the error.</summary>
    CallbackSlot<Action<string>> onInterstitialAdShowFailedEvent { get; set; }

    /// <summary>An interstitial was shown.</summary>
    CallbackSlot<Action> onInterstitialAdShowSucceededEvent { get; set; }

    /// <summary>A requested interstitial has loaded.</summary>
    CallbackSlot<Action> onInterstitialAdReadyEvent { get; set; }

    /// <summary>An interstitial is loaded and can be shown.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>The player closed the interstitial.</summary>
    CallbackSlot<Action> onInterstitialAdClosedEvent { get; set; }
}
