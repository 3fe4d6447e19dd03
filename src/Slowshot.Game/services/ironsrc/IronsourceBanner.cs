/*
 * Passes banner requests to the ad network and records banner activity. LoadBanner, HideBanner and
 * ShowBanner call the agent directly, while load results and clicks arrive later as hub events,
 * attached in OnStart. The contract has no callbacks here: handlers write development log lines,
 * and two of them also send an analytics event.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>
/// Banners on the ad network: loads, hides and shows one and logs the banner analytics events,
/// which are dropped without a word when there is no analytics provider. Subscribes at its scene
/// start and keeps its subscriptions for the whole run.
/// </summary>
[InjectService]
public sealed class IronsourceBanner : Behaviour, IBannerAds
{
    /// <summary>
    /// Event names are read at each log call, so a changed value applies from the next event on.
    /// EVENT_BANNER_CLICK serves both the clicked and the screen-presented handlers.
    /// </summary>
    public string EVENT_BANNER_ADS_SHOW = VideoAdsEventTypes.EVENT_BANNERADS_SHOW;
    public string EVENT_BANNER_CLICK = VideoAdsEventTypes.EVENT_BANNERADS_CLICK;

    private IronSourceAgent Agent => IronSource.Of(Engine).Agent;

    public void LoadBanner(BannerPosition position)
    {
        Development.Log(string.Format("LoadBanner {0}", position), LogType.Log);
        // Sent when the banner is requested, before the network has answered; the event carries no
        // context parameters.
        Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_ADS_SHOW);
        // TOP maps to the top edge and any other position to the bottom.
        Agent.loadBanner(IronSourceBannerSize.SMART, position == BannerPosition.TOP ? IronSourceBannerPosition.TOP : IronSourceBannerPosition.BOTTOM);
    }

    public void HideBanner() => Agent.hideBanner();

    public void ShowBanner() => Agent.displayBanner();

    protected override void OnStart()
    {
        var network = IronSource.Of(Engine).Events;
        network.onBannerAdLoadedEvent += BannerAdLoadedEvent;
        network.onBannerAdLoadFailedEvent += BannerAdLoadFailedEvent;
        network.onBannerAdClickedEvent += BannerAdClickedEvent;
        network.onBannerAdScreenPresentedEvent += BannerAdScreenPresentedEvent;
        network.onBannerAdScreenDismissedEvent += BannerAdScreenDismissedEvent;
        network.onBannerAdLeftApplicationEvent += BannerAdLeftApplicationEvent;
    }

    private void BannerAdLoadedEvent() => Development.Log("BannerAdLoadedEvent", LogType.Log);

    /// <summary>
    /// A failed load ends here with a log line: no retry is made and the caller is not told.
    /// </summary>
    private void BannerAdLoadFailedEvent(IronSourceError error) => Development.Log("BannerAdLoadFailedEvent " + error.Description, LogType.Log);

    private void BannerAdClickedEvent()
    {
        Development.Log("BannerAdClickedEvent", LogType.Log);
        Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_CLICK);
    }

    private void BannerAdScreenPresentedEvent()
    {
        Development.Log("BannerAdScreenPresentedEvent", LogType.Log);
        Bootstrap.GetService<IAnalytics>()?.LogEvent(EVENT_BANNER_CLICK);
    }

    private void BannerAdScreenDismissedEvent() => Development.Log("BannerAdScreenDismissedEvent", LogType.Log);

    private void BannerAdLeftApplicationEvent() => Development.Log("BannerAdLeftApplicationEvent", LogType.Log);
}
