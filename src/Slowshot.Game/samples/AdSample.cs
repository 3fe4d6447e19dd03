using System.Globalization;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Slowshot.Engine;

/// <summary>
/// A test screen for the ad integration: each button drives one operation of the ad contracts
/// (rewarded video, banner, interstitial) and the on-screen log shows the operations and the
/// events the services report. Unlike the level's ads bridge it acts inside the editor too, and a
/// rewarded video changes nothing but the log.
/// </summary>
public sealed class AdSample : Behaviour
{
    private const string Info = "INFO";

    public LogDisplay? logger;

    // The services this screen subscribed to; it unsubscribes from these same ones when destroyed.
    private IVideoAds? _videoAds;
    private IInterstitialAds? _interstitialAds;

    protected override void OnStart()
    {
        var video = Bootstrap.GetService<IVideoAds>();
        if (video is not null)
        {
            video.onVideoAdRewardedEvent += VideoAdRewardedEvent;
            video.onVideoAdsClosedEvent += VideoAdsClosedEvent;
            video.onVideoAdShowFailedEvent += VideoAdShowFailedEvent;
            _videoAds = video;
        }
        var interstitial = Bootstrap.GetService<IInterstitialAds>();
        if (interstitial is not null)
        {
            interstitial.onInterstitialAdShowFailedEvent += OnAdShowFailed;
            interstitial.onInterstitialAdShowSucceededEvent += OnAdShowSuccessed;
            interstitial.onInterstitialAdClosedEvent += OnAdClosed;
            _interstitialAds = interstitial;
        }
    }

    protected override void OnDestroyed()
    {
        if (_videoAds is { } video)
        {
            video.onVideoAdRewardedEvent -= VideoAdRewardedEvent;
            video.onVideoAdsClosedEvent -= VideoAdsClosedEvent;
            video.onVideoAdShowFailedEvent -= VideoAdShowFailedEvent;
            _videoAds = null;
        }
        if (_interstitialAds is { } interstitial)
        {
            interstitial.onInterstitialAdShowFailedEvent -= OnAdShowFailed;
            interstitial.onInterstitialAdShowSucceededEvent -= OnAdShowSuccessed;
            interstitial.onInterstitialAdClosedEvent -= OnAdClosed;
            _interstitialAds = null;
        }
    }

    /// <summary>Bound to a button: shows a rewarded video at the default placement, or logs why it cannot.</summary>
    public void ShowVideoAds()
    {
        var video = Bootstrap.GetService<IVideoAds>();
        if (video is null)
        {
            logger?.LogError("[VideoAds] Do you forget attach Bootrap component to scene?");
            return;
        }
        if (!video.RewardedVideoAvailability)
        {
            logger?.LogError("[VideoAds] Video Ads service is not available.\r\nPlease check your internet connection, ironsource key, mediation adapter.");
            return;
        }
        video.ShowRewardedVideo();
    }

    /// <summary>Bound to a button: loads a banner at the bottom edge; it shows once loaded.</summary>
    public void LoadBannerAds()
    {
        var banner = Bootstrap.GetService<IBannerAds>();
        if (banner is null)
        {
            logger?.LogError("[Banner] Do you forget attach Bootrap component to scene?");
            return;
        }
        logger?.Log("[Banner] Load banner and show", Info);
        banner.LoadBanner(BannerPosition.BOTTOM);
    }

    /// <summary>Bound to a button.</summary>
    public void HideBanner()
    {
        var banner = Bootstrap.GetService<IBannerAds>();
        if (banner is null)
        {
            return;
        }
        logger?.Log("[Banner] Hide banner", Info);
        banner.HideBanner();
    }

#pragma warning disable CA1822 // Buttons bind to operations of the component, like its other ad operations.
    /// <summary>Bound to a button: shows the hidden banner again.</summary>
    public void ShowBanner() => Bootstrap.GetService<IBannerAds>()?.ShowBanner();
#pragma warning restore CA1822

    /// <summary>Bound to a button: requests an interstitial.</summary>
    public void LoadInterstitial()
    {
        var interstitial = Bootstrap.GetService<IInterstitialAds>();
        if (interstitial is null)
        {
            return;
        }
        logger?.Log("[Interstitial] Load Interstitial...", Info);
        interstitial.LoadInterstitial();
    }

    /// <summary>Bound to a button: shows the loaded interstitial; a failed show reaches the log through its event.</summary>
    public void ShowInterstitial()
    {
        var interstitial = Bootstrap.GetService<IInterstitialAds>();
        if (interstitial is null)
        {
            return;
        }
        logger?.Log("[Interstitial] Show Interstitial..", Info);
        interstitial.ShowInterstitial();
    }

    private void VideoAdRewardedEvent(string placement, string reward, int amount) =>
        logger?.Log(string.Format(CultureInfo.InvariantCulture, "[VideoAd RewardedEvent] placement: {0} reward: {1} amount {2}", placement, reward, amount), Info);

    private void VideoAdsClosedEvent() => logger?.Log("[VideoAds] Closed Event", Info);

    private void VideoAdShowFailedEvent(string error) => logger?.LogError("[VideoAds] Video Ad Show Failed.\nError: " + error);

    private void OnAdShowFailed(string error) => logger?.LogError("[Interstitial] Ad Show Failed.\nError: " + error);

    private void OnAdShowSuccessed() => logger?.Log("[Interstitial] Ad Show Successed", Info);

    private void OnAdClosed() => logger?.Log("[Interstitial] Ad Closed", Info);
}
