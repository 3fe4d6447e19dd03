/*
 * Connects the game's rewarded-video contract to the ad network's SDK. A show call logs an
 * attempt, asks the network for a video and logs a not-ready event if none is available; what
 * happens to the ad comes back later through the hub's events. OnStart attaches the private
 * handlers and OnDestroyed detaches them, so disabling the object in between does not stop them.
 * The handlers update the stored availability, log analytics through LogVideoAds or pass the event
 * to the contract's subscribers through AdsGuard.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>
/// Rewarded video on the ad network: shows videos, keeps the availability the network last
/// reported, turns the network's rewarded-video events into the contract's callbacks and logs the
/// rewarded-video analytics events. Subscribed from its scene start until it is destroyed.
/// </summary>
[InjectService]
public sealed class IronSourceRewardedVideo : Behaviour, IVideoAds
{
    public CallbackSlot<Action> onVideoAdsOpenedEvent { get; set; } = new();

    public CallbackSlot<Action> onVideoAdsClosedEvent { get; set; } = new();

    /// <summary>
    /// Arguments in order: placement name, reward name, reward amount.
    /// </summary>
    public CallbackSlot<Action<string, string, int>> onVideoAdRewardedEvent { get; set; } = new();

    public CallbackSlot<Action<string>> onVideoAdShowFailedEvent { get; set; } = new();

    /// <summary>The availability the network last reported; false until its first report.</summary>
    public bool RewardedVideoAvailability { get; private set; }

    /// <summary>The shared ad context, looked up anew on every read.</summary>
    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    private IronSourceAgent Agent => IronSource.Of(Engine).Agent;

    private IronSourceEvents Network => IronSource.Of(Engine).Events;

    /// <summary>Sends the show request whether or not a video is available, then reports when none was.</summary>
    public void ShowRewardedVideo()
    {
        // Records the attempt before availability is known, so an attempt without a video logs
        // this event and then the not-ready one.
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_READY);
        Agent.showRewardedVideo();
        if (!Agent.isRewardedVideoAvailable())
        {
            ReportNotReady();
        }
    }

    /// <summary>Shows a video at <paramref name="adPlacement"/> only when one is available.</summary>
    public void ShowRewardedVideo(string adPlacement)
    {
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_READY);
        // Asks the network directly instead of reading RewardedVideoAvailability, which holds the
        // last reported value. When the answer is false, no show request is sent and the
        // contract's show-failed slot is not called.
        if (Agent.isRewardedVideoAvailable())
        {
            Agent.showRewardedVideo(adPlacement);
            return;
        }
        ReportNotReady();
    }

    /// <summary>
    /// Copies the network's placement into the contract's own type, so callers do not depend on the
    /// SDK. Null means the network does not know the name or has not started.
    /// </summary>
    public AdPlacement? GetPlacement(string placementName) =>
        Agent.getPlacementInfo(placementName) is { } placement
            ? new AdPlacement { PlacementName = placement.PlacementName, RewardName = placement.RewardName, RewardAmount = placement.RewardAmount }
            : null;

    /// <summary>
    /// Adds the context's type to the song, screen and level values. Without a provider the event
    /// is dropped with an error line, and the caller carries on.
    /// </summary>
    public void LogVideoAds(string eventName)
    {
        var analytics = Bootstrap.GetService<IAnalytics>();
        if (analytics is null)
        {
            Engine.Log.Error("Missing an analytics provider");
            return;
        }
        analytics.LogEvent(eventName, AdEventParameters.From(Context, withType: true));
    }

    protected override void OnStart()
    {
        Agent.shouldTrackNetworkState(true);
        var network = Network;
        network.onRewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        network.onRewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        network.onRewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        network.onRewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        network.onRewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        network.onRewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        network.onRewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        network.onRewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
    }

    protected override void OnDestroyed()
    {
        // The hub lives as long as its engine's SDK, so a handler left attached would keep this
        // destroyed object referenced and still be called. Keep this list matched with OnStart.
        var network = Network;
        network.onRewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        network.onRewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        network.onRewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        network.onRewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        network.onRewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        network.onRewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        network.onRewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        network.onRewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
    }

    private void ReportNotReady()
    {
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_NOTREADY);
        Engine.Log.Info("IronSourceRewardedVideo: the network's isRewardedVideoAvailable returned false");
    }

    private void RewardedVideoAdOpenedEvent()
    {
        // Logged before the subscribers run, so the event carries the context as it stood when the
        // ad opened.
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW);
        AdsGuard.SafeInvoke(Engine.Log, onVideoAdsOpenedEvent);
    }

    private void RewardedVideoAdClosedEvent() => AdsGuard.SafeInvoke(Engine.Log, onVideoAdsClosedEvent);

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        // No contract callback announces the change; code that needs it reads the property.
        RewardedVideoAvailability = available;
        Development.Log("IronSourceRewardedVideo: RewardedVideoAvailabilityChangedEvent: " + (available ? "True" : "False"), LogType.Log);
    }

    private void RewardedVideoAdStartedEvent() => Development.Log("IronSourceRewardedVideo: RewardedVideoAdStartedEvent", LogType.Log);

    /// <summary>
    /// The finish is tied to the video's end, not to the closing of the ad, which logs no analytics
    /// event.
    /// </summary>
    private void RewardedVideoAdEndedEvent() => LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_FINISH);

    private void RewardedVideoAdRewardedEvent(IronSourcePlacement placement)
    {
        Development.Log("IronSourceRewardedVideo: RewardedVideoAdRewardedEvent", LogType.Log);
        // Passes on the network's own values: for the default simulated placement,
        // "DefaultRewardedVideo", "Level skip" and 1. If a subscriber throws, those after it are
        // not called for this reward and nothing here repeats the call.
        AdsGuard.SafeInvoke(Engine.Log, onVideoAdRewardedEvent, placement.PlacementName, placement.RewardName, placement.RewardAmount);
    }

    private void RewardedVideoAdShowFailedEvent(IronSourceError error)
    {
        // Logs the same event for every error code, unlike the interstitial handler, which
        // separates out NoAdsToShow.
        LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_SHOW_FAILED);
        AdsGuard.SafeInvolke(Engine.Log, onVideoAdShowFailedEvent, error.Description);
    }

    /// <summary>
    /// The placement is there to match the network event's signature; the logged parameters come
    /// from the shared context.
    /// </summary>
    private void RewardedVideoAdClickedEvent(IronSourcePlacement placement) => LogVideoAds(VideoAdsEventTypes.EVENT_VIDEOADS_CLICK);
}
