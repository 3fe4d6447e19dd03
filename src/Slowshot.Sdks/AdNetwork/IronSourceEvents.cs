/*
 * Carries ad outcomes from the simulated network to the code that subscribed to them. Each
 * internal Raise method passes its event's current delegate, with the event's name, to one of two
 * private Raise overloads: one for events without data, one for events with a single argument.
 * Those overloads walk the handlers one at a time, and the name is used only in the error log.
 * Nothing is queued or remembered here, so order and timing are the caller's, and a handler added
 * after a raise has missed it.
 */
using System.Reflection;
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>
/// The ad network's event hub. Every event is raised on the main thread, from the network's own
/// per-frame callback. Each handler is called in its own guard: one that throws is logged and the
/// handlers after it still run, so a faulty subscriber cannot stop the network's delivery.
/// </summary>
public sealed class IronSourceEvents
{
    private readonly EngineLog _log;

    internal IronSourceEvents(EngineLog log)
    {
        _log = log;
    }

    public event Action? onRewardedVideoAdOpenedEvent;

    public event Action? onRewardedVideoAdClosedEvent;

    public event Action<bool>? onRewardedVideoAvailabilityChangedEvent;

    public event Action? onRewardedVideoAdStartedEvent;

    public event Action? onRewardedVideoAdEndedEvent;

    public event Action<IronSourcePlacement>? onRewardedVideoAdRewardedEvent;

    public event Action<IronSourceError>? onRewardedVideoAdShowFailedEvent;

    public event Action<IronSourcePlacement>? onRewardedVideoAdClickedEvent;

    public event Action? onInterstitialAdReadyEvent;

    public event Action<IronSourceError>? onInterstitialAdLoadFailedEvent;

    public event Action? onInterstitialAdShowSucceededEvent;

    public event Action<IronSourceError>? onInterstitialAdShowFailedEvent;

    public event Action? onInterstitialAdClickedEvent;

    public event Action? onInterstitialAdOpenedEvent;

    public event Action? onInterstitialAdClosedEvent;

    public event Action? onBannerAdLoadedEvent;

    public event Action<IronSourceError>? onBannerAdLoadFailedEvent;

    public event Action? onBannerAdClickedEvent;

    public event Action? onBannerAdScreenPresentedEvent;

    public event Action? onBannerAdScreenDismissedEvent;

    public event Action? onBannerAdLeftApplicationEvent;

    /// <summary>How many handlers the event named <paramref name="eventName"/> has (0 for an unknown name).</summary>
    public int SubscriberCount(string eventName)
    {
        // A field-like event is backed by a private field of the same name, which is why the
        // lookup asks for non-public instance fields. An event rewritten with its own add and
        // remove accessors would have no such field and would count as 0.
        var field = typeof(IronSourceEvents).GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic);
        // An event without handlers holds null and fails the pattern, giving 0, as does a field
        // that is no delegate. A handler subscribed twice counts as 2.
        return field?.GetValue(this) is Delegate handlers ? handlers.GetInvocationList().Length : 0;
    }

    internal void RaiseRewardedVideoAdOpened() => Raise(onRewardedVideoAdOpenedEvent, nameof(onRewardedVideoAdOpenedEvent));

    internal void RaiseRewardedVideoAdClosed() => Raise(onRewardedVideoAdClosedEvent, nameof(onRewardedVideoAdClosedEvent));

    /// <summary>
    /// Passes on each report without comparing it to the last one, so handlers can receive the same
    /// value twice in a row.
    /// </summary>
    internal void RaiseRewardedVideoAvailabilityChanged(bool available) =>
        Raise(onRewardedVideoAvailabilityChangedEvent, available, nameof(onRewardedVideoAvailabilityChangedEvent));

    internal void RaiseRewardedVideoAdStarted() => Raise(onRewardedVideoAdStartedEvent, nameof(onRewardedVideoAdStartedEvent));

    internal void RaiseRewardedVideoAdEnded() => Raise(onRewardedVideoAdEndedEvent, nameof(onRewardedVideoAdEndedEvent));

    /// <summary>
    /// SimulatedAdNetwork raises this between the ended and closed events, and only for an ad that
    /// played its full length.
    /// </summary>
    internal void RaiseRewardedVideoAdRewarded(IronSourcePlacement placement) =>
        Raise(onRewardedVideoAdRewardedEvent, placement, nameof(onRewardedVideoAdRewardedEvent));

    internal void RaiseRewardedVideoAdShowFailed(IronSourceError error) =>
        Raise(onRewardedVideoAdShowFailedEvent, error, nameof(onRewardedVideoAdShowFailedEvent));

    internal void RaiseRewardedVideoAdClicked(IronSourcePlacement placement) =>
        Raise(onRewardedVideoAdClickedEvent, placement, nameof(onRewardedVideoAdClickedEvent));

    internal void RaiseInterstitialAdReady() => Raise(onInterstitialAdReadyEvent, nameof(onInterstitialAdReadyEvent));

    internal void RaiseInterstitialAdLoadFailed(IronSourceError error) =>
        Raise(onInterstitialAdLoadFailedEvent, error, nameof(onInterstitialAdLoadFailedEvent));

    internal void RaiseInterstitialAdShowSucceeded() => Raise(onInterstitialAdShowSucceededEvent, nameof(onInterstitialAdShowSucceededEvent));

    internal void RaiseInterstitialAdShowFailed(IronSourceError error) =>
        Raise(onInterstitialAdShowFailedEvent, error, nameof(onInterstitialAdShowFailedEvent));

    internal void RaiseInterstitialAdClicked() => Raise(onInterstitialAdClickedEvent, nameof(onInterstitialAdClickedEvent));

    internal void RaiseInterstitialAdOpened() => Raise(onInterstitialAdOpenedEvent, nameof(onInterstitialAdOpenedEvent));

    internal void RaiseInterstitialAdClosed() => Raise(onInterstitialAdClosedEvent, nameof(onInterstitialAdClosedEvent));

    internal void RaiseBannerAdLoaded() => Raise(onBannerAdLoadedEvent, nameof(onBannerAdLoadedEvent));

    internal void RaiseBannerAdLoadFailed(IronSourceError error) => Raise(onBannerAdLoadFailedEvent, error, nameof(onBannerAdLoadFailedEvent));

    internal void RaiseBannerAdClicked() => Raise(onBannerAdClickedEvent, nameof(onBannerAdClickedEvent));

    internal void RaiseBannerAdScreenPresented() => Raise(onBannerAdScreenPresentedEvent, nameof(onBannerAdScreenPresentedEvent));

    internal void RaiseBannerAdScreenDismissed() => Raise(onBannerAdScreenDismissedEvent, nameof(onBannerAdScreenDismissedEvent));

    internal void RaiseBannerAdLeftApplication() => Raise(onBannerAdLeftApplicationEvent, nameof(onBannerAdLeftApplicationEvent));

    /// <summary>
    /// Delegates are immutable, so this parameter is a snapshot: a handler that subscribes or
    /// unsubscribes during the raise changes the next raise, not this one.
    /// </summary>
    private void Raise(Action? handlers, string eventName)
    {
        if (handlers is null)
        {
            return;
        }
        // Invoking the combined delegate directly would stop at the first exception, so its
        // handlers are taken apart and called in the order they subscribed.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                ReportHandlerError(eventName, e);
            }
        }
    }

    /// <summary>
    /// Works like the overload above, but gives each handler the same argument instance. The types
    /// passed here, bool, IronSourcePlacement and IronSourceError, offer handlers no ordinary
    /// setter through which one could alter what the next sees.
    /// </summary>
    private void Raise<T>(Action<T>? handlers, T argument, string eventName)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                ReportHandlerError(eventName, e);
            }
        }
    }

    /// <summary>
    /// Formats the whole exception, stack trace included, because the exception goes no further
    /// than this log line.
    /// </summary>
    private void ReportHandlerError(string eventName, Exception e) =>
        _log.Error($"IronSource: a handler of {eventName} threw: {e}");
}
