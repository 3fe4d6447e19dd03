namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>Rewarded video, independent of the ad network. Handlers are called on the main thread.</summary>
public interface IVideoAds
{
    /// <summary>Shows a rewarded video at the network's default placement.</summary>
    void ShowRewardedVideo();

    /// <summary>Shows a rewarded video at the named placement.</summary>
    void ShowRewardedVideo(string adPlacement);

    /// <summary>A video is ready to show.</summary>
    bool RewardedVideoAvailability { get; }

    /// <summary>Logs the named rewarded-video analytics event with the ad context's values.</summary>
    void LogVideoAds(string eventName);

    /// <summary>The shared ad context, or null when the container has none.</summary>
    AdsContext? Context { get; }

    /// <summary>The video opened.</summary>
    CallbackSlot<Action> onVideoAdsOpenedEvent { get; set; }

    /// <summary>The video closed, whether or not it was watched to the end.</summary>
    CallbackSlot<Action> onVideoAdsClosedEvent { get; set; }

    /// <summary>The reward was earned: placement, reward name, amount.</summary>
    CallbackSlot<Action<string, string, int>> onVideoAdRewardedEvent { get; set; }

    /// <summary>Showing the video failed; the text describes the error.</summary>
    CallbackSlot<Action<string>> onVideoAdShowFailedEvent { get; set; }

    /// <summary>The placement the network knows under <paramref name="placementName"/>, or null.</summary>
    AdPlacement? GetPlacement(string placementName);
}
