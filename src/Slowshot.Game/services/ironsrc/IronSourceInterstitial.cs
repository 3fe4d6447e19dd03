/*
 * Relays interstitial traffic between the game's ad contract and the ad network's SDK. Requests
 * leave through Agent and return no outcome; results arrive later as events of Network, which
 * reach the private handlers only between OnEnable and OnDisable. Each handler with work to do
 * logs an analytics event through LogFullAds, and those with a matching callback slot also run its
 * subscribers through AdsGuard. No ad state is held here: readiness, context and analytics
 * provider are looked up when needed.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Korvane.Stratakit.Ironsrc;

/// <summary>
/// Interstitials on the ad network: requests and shows them, turns the network's interstitial
/// events into the contract's callbacks and logs an analytics event for each step. Subscribed to
/// the network exactly while its object is enabled.
/// </summary>
[InjectService]
public sealed class IronSourceInterstitial : Behaviour, IInterstitialAds
{
    /// <summary>
    /// Subscribers receive the network's error description as text; the error code is not passed
    /// on.
    /// </summary>
    public CallbackSlot<Action<string>> onInterstitialAdLoadFailedEvent { get; set; } = new();

    public CallbackSlot<Action> onInterstitialAdShowSucceededEvent { get; set; } = new();

    public CallbackSlot<Action<string>> onInterstitialAdShowFailedEvent { get; set; } = new();

    public CallbackSlot<Action> onInterstitialAdClosedEvent { get; set; } = new();

    public CallbackSlot<Action> onInterstitialAdReadyEvent { get; set; } = new();

    /// <summary>The shared ad context, looked up anew on every read.</summary>
    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    /// <summary>Asks the network each time; readiness is not cached.</summary>
    public bool IsInterstitialReady => Agent.isInterstitialReady();

    private IronSourceAgent Agent => IronSource.Of(Engine).Agent;

    private IronSourceEvents Network => IronSource.Of(Engine).Events;

    public void LoadInterstitial()
    {
        // Logged before the call, so each request is recorded whatever comes of it; the ready and
        // load-failed handlers log the outcome later.
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST);
        Agent.loadInterstitial();
    }

    public void ShowInterstitial() => Agent.showInterstitial();

    public void ShowInterstitial(string placementName) => Agent.showInterstitial(placementName);

    /// <summary>
    /// The parameters are read from the context at the moment of logging, so a context changed
    /// between request and outcome gives the two events different values.
    /// </summary>
    public void LogFullAds(string eventName)
    {
        var analytics = Bootstrap.GetService<IAnalytics>();
        if (analytics is null)
        {
            // A missing provider costs the event and one warning but does not throw, so a handler
            // that logs first still goes on to its subscribers.
            Engine.Log.Warning("Missing an analytics provider");
            return;
        }
        analytics.LogEvent(eventName, AdEventParameters.From(Context, withType: false));
    }

    protected override void OnEnable()
    {
        // The hub belongs to the engine, not to this object, so each line here needs its
        // counterpart in OnDisable; without it, a disable and re-enable would leave that handler
        // subscribed twice.
        var network = Network;
        network.onInterstitialAdReadyEvent += InterstitialAdReadyEvent;
        network.onInterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        network.onInterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        network.onInterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        network.onInterstitialAdClickedEvent += InterstitialAdClickedEvent;
        network.onInterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        network.onInterstitialAdClosedEvent += InterstitialAdClosedEvent;
    }

    protected override void OnDisable()
    {
        var network = Network;
        network.onInterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        network.onInterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        network.onInterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        network.onInterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        network.onInterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        network.onInterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        network.onInterstitialAdClosedEvent -= InterstitialAdClosedEvent;
    }

    private void InterstitialAdReadyEvent()
    {
        // Subscribers run before the event is logged; SafeInvoke catches what they throw, so the
        // success event is still sent.
        AdsGuard.SafeInvoke(Engine.Log, onInterstitialAdReadyEvent);
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_SUCCESS);
    }

    private void InterstitialAdLoadFailedEvent(IronSourceError error)
    {
        // Logged before the subscribers run, so a subscriber that retries by calling
        // LoadInterstitial records its new request after this failure, not before it.
        LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST_FAILED);
        AdsGuard.SafeInvolke(Engine.Log, onInterstitialAdLoadFailedEvent, error.Description);
    }

    private void InterstitialAdShowSucceededEvent()
    {
        AdsGuard.SafeInvoke(Engine.Log, onInterstitialAdShowSucceededEvent);
        LogFullAds(FullAdsTypes.EVENT_FULLADS_SHOW);
    }

    private void InterstitialAdShowFailedEvent(IronSourceError error)
    {
        // The error code picks the event: NoAdsToShow counts as not ready, any other code as a
        // failed show. Subscribers get the description in both cases.
        LogFullAds(error.Code == IronSourceError.NoAdsToShow ? FullAdsTypes.EVENT_FULLADS_SHOW_NOTREADY : FullAdsTypes.EVENT_FULLADS_SHOW_FAILED);
        AdsGuard.SafeInvolke(Engine.Log, onInterstitialAdShowFailedEvent, error.Description);
    }

    private void InterstitialAdClickedEvent() => LogFullAds(FullAdsTypes.EVENT_FULLADS_CLICK);

    private void InterstitialAdOpenedEvent()
    {
        // The network reports the opening; the show-succeeded event that follows is the one logged.
    }

    private void InterstitialAdClosedEvent()
    {
        // The finish is logged first, so a request made by a closed subscriber follows it in the
        // analytics.
        LogFullAds(FullAdsTypes.EVENT_FULLADS_FINISH);
        AdsGuard.SafeInvoke(Engine.Log, onInterstitialAdClosedEvent);
    }
}
