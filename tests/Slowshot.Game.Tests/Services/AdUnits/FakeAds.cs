/*
 * Two ad contracts reduced to their settable slots, for tests of subscribing and calling. Each
 * slot starts as an empty CallbackSlot of its own, so += works at once and two fakes share no
 * subscriptions. The methods do nothing and raise no slot; a test does that itself by calling
 * Invoke on the slot it reads.
 */
using Korvane.Stratakit.Core.AdUnits;

namespace Slowshot.Game.Tests.Services.AdUnits;

/// <summary>
/// The contracts with nothing behind them but their slots, as an ad service starts. Implemented
/// explicitly, so tests reach the slots through the contract as subscribers do.
/// </summary>
internal sealed class FakeVideoAds : IVideoAds
{
    bool IVideoAds.RewardedVideoAvailability => false;

    AdsContext? IVideoAds.Context => null;

    /// <summary>
    /// The setter is required by the contract's use: += on a property stores the resulting slot
    /// back, and without that step the subscription would be lost.
    /// </summary>
    CallbackSlot<Action> IVideoAds.onVideoAdsOpenedEvent { get; set; } = new();

    CallbackSlot<Action> IVideoAds.onVideoAdsClosedEvent { get; set; } = new();

    CallbackSlot<Action<string, string, int>> IVideoAds.onVideoAdRewardedEvent { get; set; } = new();

    CallbackSlot<Action<string>> IVideoAds.onVideoAdShowFailedEvent { get; set; } = new();

    void IVideoAds.ShowRewardedVideo()
    {
    }

    void IVideoAds.ShowRewardedVideo(string adPlacement)
    {
    }

    void IVideoAds.LogVideoAds(string eventName)
    {
    }

    AdPlacement? IVideoAds.GetPlacement(string placementName) => null;
}

/// <summary>
/// A variable declared as this class shows none of these members, so declare it as
/// IInterstitialAds, as the slot tests do.
/// </summary>
internal sealed class FakeInterstitialAds : IInterstitialAds
{
    AdsContext? IInterstitialAds.Context => null;

    bool IInterstitialAds.IsInterstitialReady => false;

    CallbackSlot<Action<string>> IInterstitialAds.onInterstitialAdLoadFailedEvent { get; set; } = new();

    CallbackSlot<Action<string>> IInterstitialAds.onInterstitialAdShowFailedEvent { get; set; } = new();

    CallbackSlot<Action> IInterstitialAds.onInterstitialAdShowSucceededEvent { get; set; } = new();

    CallbackSlot<Action> IInterstitialAds.onInterstitialAdReadyEvent { get; set; } = new();

    CallbackSlot<Action> IInterstitialAds.onInterstitialAdClosedEvent { get; set; } = new();

    void IInterstitialAds.LoadInterstitial()
    {
    }

    void IInterstitialAds.ShowInterstitial()
    {
    }

    void IInterstitialAds.ShowInterstitial(string placementName)
    {
    }

    void IInterstitialAds.LogFullAds(string eventName)
    {
    }
}
