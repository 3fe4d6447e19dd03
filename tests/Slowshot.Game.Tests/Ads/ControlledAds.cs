/*
 * Three in-memory ad services stand in the container where the game would otherwise find its own.
 * Control runs both ways: the game calls the ad methods, which only append a text entry to Calls,
 * and a test answers through Reward, Close, FailShow or Succeed, which invoke the callback slots
 * the game has subscribed to. SlotCounts and AllHandlers expose those subscriptions, so tests can
 * check how many handlers are attached and to whom they belong. No ad method raises a slot by
 * itself, so a show has no outcome until the test delivers one.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;

namespace Slowshot.Game.Tests.Ads;

/// <summary>
/// Ad services a test steers: plain marked classes the container creates, whose availability the
/// test sets, whose calls they record in order, and whose slots the test raises as a network would.
/// </summary>
[InjectService]
public sealed class ControlledVideoAds : IVideoAds
{
    /// <summary>
    /// Starts false, so a test must set it before the fail panel shows if the skip is to be
    /// offered.
    /// </summary>
    public bool Available { get; set; }

    /// <summary>
    /// An entry is the method name, followed by a space and the argument where the overload takes
    /// one. Tests compare whole entries, so "ShowRewardedVideo" does not match a show with a
    /// placement.
    /// </summary>
    public List<string> Calls { get; } = new();

    public bool RewardedVideoAvailability => Available;

    public AdsContext? Context => null;

    public CallbackSlot<Action> onVideoAdsOpenedEvent { get; set; } = new();

    public CallbackSlot<Action> onVideoAdsClosedEvent { get; set; } = new();

    public CallbackSlot<Action<string, string, int>> onVideoAdRewardedEvent { get; set; } = new();

    public CallbackSlot<Action<string>> onVideoAdShowFailedEvent { get; set; } = new();

    /// <summary>Handler counts of every slot, in the contract's order: opened, closed, rewarded, show failed.</summary>
    public int[] SlotCounts => [onVideoAdsOpenedEvent.Count, onVideoAdsClosedEvent.Count, onVideoAdRewardedEvent.Count, onVideoAdShowFailedEvent.Count];

    /// <summary>
    /// The slots hold different delegate types, so the first Concat names Delegate as the common
    /// element type; inference would otherwise settle on Action and reject the rest.
    /// </summary>
    public IEnumerable<Delegate> AllHandlers =>
        onVideoAdsOpenedEvent.Handlers.Concat<Delegate>(onVideoAdsClosedEvent.Handlers).Concat(onVideoAdRewardedEvent.Handlers).Concat(onVideoAdShowFailedEvent.Handlers);

    public void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");

    public void ShowRewardedVideo(string adPlacement) => Calls.Add("ShowRewardedVideo " + adPlacement);

    public void LogVideoAds(string eventName) => Calls.Add("LogVideoAds " + eventName);

    public AdPlacement? GetPlacement(string placementName) => null;

    public void Reward(string placement, string reward, int amount) => onVideoAdRewardedEvent.Invoke(placement, reward, amount);

    public void Close() => onVideoAdsClosedEvent.Invoke();

    public void FailShow(string error) => onVideoAdShowFailedEvent.Invoke(error);
}

[InjectService]
public sealed class ControlledInterstitialAds : IInterstitialAds
{
    public List<string> Calls { get; } = new();

    public AdsContext? Context => null;

    /// <summary>
    /// Stays false, yet the pacing tests expect ShowInterstitial on the third advance; a game that
    /// asked for readiness before showing would fail them.
    /// </summary>
    public bool IsInterstitialReady => false;

    public CallbackSlot<Action<string>> onInterstitialAdLoadFailedEvent { get; set; } = new();

    public CallbackSlot<Action<string>> onInterstitialAdShowFailedEvent { get; set; } = new();

    public CallbackSlot<Action> onInterstitialAdShowSucceededEvent { get; set; } = new();

    public CallbackSlot<Action> onInterstitialAdReadyEvent { get; set; } = new();

    public CallbackSlot<Action> onInterstitialAdClosedEvent { get; set; } = new();

    /// <summary>Handler counts of every slot, in the contract's order: load failed, show failed, show succeeded, ready, closed.</summary>
    public int[] SlotCounts =>
    [
        onInterstitialAdLoadFailedEvent.Count, onInterstitialAdShowFailedEvent.Count, onInterstitialAdShowSucceededEvent.Count,
        onInterstitialAdReadyEvent.Count, onInterstitialAdClosedEvent.Count,
    ];

    /// <summary>
    /// Needs a Concat for each slot counted in SlotCounts; a slot left out here would escape the
    /// handler ownership checks.
    /// </summary>
    public IEnumerable<Delegate> AllHandlers =>
        onInterstitialAdLoadFailedEvent.Handlers.Concat<Delegate>(onInterstitialAdShowFailedEvent.Handlers)
            .Concat(onInterstitialAdShowSucceededEvent.Handlers).Concat(onInterstitialAdReadyEvent.Handlers).Concat(onInterstitialAdClosedEvent.Handlers);

    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public void ShowInterstitial(string placementName) => Calls.Add("ShowInterstitial " + placementName);

    public void LogFullAds(string eventName) => Calls.Add("LogFullAds " + eventName);

    public void FailShow(string error) => onInterstitialAdShowFailedEvent.Invoke(error);

    public void Succeed() => onInterstitialAdShowSucceededEvent.Invoke();

    public void Close() => onInterstitialAdClosedEvent.Invoke();
}

[InjectService]
public sealed class ControlledBannerAds : IBannerAds
{
    /// <summary>
    /// Banners have no slots here, so this record is the service's whole observable state.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void LoadBanner(BannerPosition position) => Calls.Add("LoadBanner " + position);

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowBanner() => Calls.Add("ShowBanner");
}
