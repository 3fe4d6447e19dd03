using System.Globalization;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Slowshot.Engine;

/// <summary>
/// The level scene's bridge to the ad services: requests an interstitial when the scene starts,
/// shows one on every third advance to a next level, offers the rewarded video that skips a failed
/// level and turns that video's reward into the skip; a video closed before its reward leaves the
/// player on the failure panel, which offers the skip again once a video is ready. Inside the
/// editor it subscribes to nothing, counts nothing and offers no video. Every step writes a log line.
/// At scene start it tells the shared ad context which level is in play, so ad events carry it.
/// </summary>
public sealed class AdsManagerScript : Behaviour
{
    private const string InterstitialKey = "Interstitial";
    private const int AdvancesPerInterstitial = 3;

    // Level n is scene n + 1; scenes 0 and 1 are the boot scene and the menu.
    private const int FirstLevelScene = 2;

    public UiText? debug;

    // The services this bridge subscribed to; it unsubscribes from these same ones when destroyed.
    private IVideoAds? _videoAds;
    private IInterstitialAds? _interstitialAds;

    // Set by the reward of the video this scene showed, so its close that follows does not re-offer the skip.
    private bool _rewardEarned;
    private Sequence? _reoffer;

    protected override void OnStart()
    {
        DescribeLevelToAds();
        if (Engine.Application.IsEditor)
        {
            return;
        }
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
            Logger("[Interstitial] Load Interstitial...");
            interstitial.LoadInterstitial();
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

    /// <summary>Counts an advance to the next level; every third one shows an interstitial. The count is stored across runs.</summary>
    public void Initialize()
    {
        if (Engine.Application.IsEditor)
        {
            return;
        }
        int count = Engine.StoredSettings.GetInt(InterstitialKey) + 1;
        Logger("Interstitial: " + count.ToString(CultureInfo.InvariantCulture));
        if (count >= AdvancesPerInterstitial)
        {
            ShowInterstitial();
            count = 0;
        }
        Engine.StoredSettings.SetInt(InterstitialKey, count);
    }

    /// <summary>Shows an interstitial without asking whether one is ready; a failed show is only logged.</summary>
    public void ShowInterstitial()
    {
        var interstitial = Bootstrap.GetService<IInterstitialAds>();
        if (interstitial is null)
        {
            return;
        }
        Logger("[Interstitial] Show Interstitial..");
        interstitial.ShowInterstitial();
    }

    /// <summary>Whether the failure panel may offer the skip: never in the editor or without a video service.</summary>
    public bool VideoAdsAwailable()
    {
        if (Engine.Application.IsEditor)
        {
            return false;
        }
        return Bootstrap.GetService<IVideoAds>() is { RewardedVideoAvailability: true };
    }

    /// <summary>Shows the rewarded video that skips the level, or logs why it cannot.</summary>
    public void ShowVideoAds()
    {
        var video = Bootstrap.GetService<IVideoAds>();
        if (video is null)
        {
            Logger("[VideoAds] Do you forget attach Bootrap component to scene?");
            return;
        }
        if (!video.RewardedVideoAvailability)
        {
            Logger("[VideoAds] Video Ads service is not available.\r\nPlease check your internet connection, ironsource key, mediation adapter.");
            return;
        }
        _rewardEarned = false;
        video.ShowRewardedVideo();
    }

    /// <summary>Loads a banner at the bottom edge; it shows once loaded.</summary>
    public void LoadBannerAds()
    {
        var banner = Bootstrap.GetService<IBannerAds>();
        if (banner is null)
        {
            Logger("[Banner] Do you forget attach Bootrap component to scene?");
            return;
        }
        Logger("[Banner] Load banner and show");
        banner.LoadBanner(BannerPosition.BOTTOM);
    }

    public void HideBanner()
    {
        var banner = Bootstrap.GetService<IBannerAds>();
        if (banner is null)
        {
            return;
        }
        Logger("[Banner] Hide banner");
        banner.HideBanner();
    }

#pragma warning disable CA1822 // Scene events bind to operations of the component, like its other banner operations.
    public void ShowBanner() => Bootstrap.GetService<IBannerAds>()?.ShowBanner();
#pragma warning restore CA1822

    private void VideoAdRewardedEvent(string placement, string reward, int amount)
    {
        Logger(string.Format(CultureInfo.InvariantCulture, "[VideoAd RewardedEvent] placement: {0} reward: {1} amount {2}", placement, reward, amount));
        _rewardEarned = true;
        SkipLevel();
    }

    private void VideoAdsClosedEvent()
    {
        Logger("[VideoAds] Closed Event");
        if (!_rewardEarned && _reoffer is not { IsRunning: true })
        {
            _reoffer = StartSequence(ReofferSkip());
        }
    }

    // The player stays on the failure panel; its skip button has already hidden itself.
    private void VideoAdShowFailedEvent(string error) => Logger("[VideoAds] Video Ad Show Failed.\nError: " + error);

    private void OnAdShowFailed(string error) => Logger("[Interstitial] Ad Show Failed.\nError: " + error);

    private void OnAdShowSuccessed() => Logger("[Interstitial] Ad Show Successed");

    private void OnAdClosed() => Logger("[Interstitial] Ad Closed");

    // Only an earned reward skips. The level controller advances once per scene, so a second reward
    // stores the same mark and loads nothing.
    private void SkipLevel() => GameManager.For(Engine)?.SkipLevel();

    // The network loads the next video a moment after the close; until then the panel offers its
    // other buttons. A reward arriving late still skips, and then nothing is offered.
    private IEnumerator<Wait> ReofferSkip()
    {
        yield return Wait.Until(() => _rewardEarned || VideoAdsAwailable());
        var level = GameManager.For(Engine);
        if (!_rewardEarned && level is { failedPande.ActiveSelf: true })
        {
            level.videoAdsSkippLevel?.SetActive(true);
        }
    }

    // What the game knows of the content the ads relate to: the level's number, its label and the scene.
    // The ad context's item identifier and video purpose have no counterpart here and stay unset.
    private void DescribeLevelToAds()
    {
        if (Bootstrap.GetService<AdsContext>() is not { } context)
        {
            return;
        }
        var scene = Engine.ActiveScene;
        bool isLevel = scene.BuildIndex >= FirstLevelScene;
        int level = isLevel ? scene.BuildIndex - 1 : 0;
        context.Level = level;
        context.SongName = isLevel ? "Lvl " + level.ToString(CultureInfo.InvariantCulture) : null;
        context.Screen = scene.Name;
    }

    private void Logger(string text)
    {
        Engine.Log.Info(text);
        if (debug is not null)
        {
            debug.Text = text;
        }
    }
}
