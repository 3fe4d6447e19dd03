/*
 * Turns the calls forwarded by IronSourceAgent into timed entries of one queue, so that outcomes
 * are raised later and not from inside the call that asked. AdNetworkClock calls Advance once a
 * frame; it moves Clock on and raises the entries now due through the SDK's Events. Init has to
 * come first: it fixes the settings, and until then loads and shows are answered with a queued
 * error. Rewarded videos reload by themselves after a show, while interstitials and banners wait
 * for a load call. On screen, an ad stays in _screen until its close callback runs; instant
 * presentation queues the closing events at once.
 */
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>
/// An offline ad network: it fills requests with test ads as its settings say and raises the
/// events a real network would, in its order (opened, show succeeded, started, ended, rewarded,
/// closed), from its own per-frame callback. Its clock runs on real time and stands still while
/// the application is paused. A rewarded ad earns its reward once it has played its length; its
/// ended, rewarded and closed events then arrive together, when it is closed, so that they reach
/// the same scene.
/// </summary>
internal sealed class SimulatedAdNetwork
{
    private const string SettingsResource = "ironsource";
    private const string DefaultInterstitialPlacement = "DefaultInterstitial";

    private readonly GameEngine _engine;
    private readonly IronSource _sdk;
    /// <summary>
    /// Kept in order of Due, with equal times in the order they were scheduled. At is the only
    /// place that inserts and Advance takes from the front, so both rely on this order.
    /// </summary>
    private readonly List<Pending> _pending = new();
    private AdNetworkClock? _driver;
    private string[] _adUnits = [];
    private TestAdScreen? _screen;
    /// <summary>
    /// A value of Clock, not of wall time, so an ad's elapsed time stands still during a pause.
    /// </summary>
    private double _screenOpenedAt;
    private TestBanner? _banner;
    /// <summary>
    /// Remembers the last show or hide choice even with no banner loaded, so that hiding before a
    /// load finishes still applies to the banner when it arrives.
    /// </summary>
    private bool _bannerShown = true;

    public SimulatedAdNetwork(GameEngine engine, IronSource sdk)
    {
        _engine = engine;
        _sdk = sdk;
    }

    public bool Consent { get; set; }

    public bool AdaptersDebug { get; set; }

    public bool TrackNetworkState { get; set; }

    /// <summary>
    /// Holds back both the clock and delivery. Calls made while paused are still queued, and their
    /// events come out after the resume.
    /// </summary>
    public bool Paused { get; set; }

    public bool Initialised { get; private set; }

    /// <summary>The application key the network was started with; null before it starts. Never logged.</summary>
    public string? AppKey { get; private set; }

    /// <summary>The settings the network started with; the defaults before it starts.</summary>
    public AdSimulationSettings Settings { get; private set; } = AdSimulationSettings.Default;

    /// <summary>The availability the network last reported.</summary>
    public bool VideoAvailable { get; private set; }

    /// <summary>
    /// Set by a filled load and cleared as soon as a show is accepted; a load without fill leaves
    /// it as it was.
    /// </summary>
    public bool InterstitialReady { get; private set; }

    /// <summary>Seconds the network's clock has run.</summary>
    public double Clock { get; private set; }

    /// <summary>The full-screen ad being shown, or null.</summary>
    public TestAdScreen? Screen => _screen;

    /// <summary>The loaded banner, or null (always null for instant presentation).</summary>
    public TestBanner? Banner => _banner;

    private IronSourceEvents Events => _sdk.Events;

    private EngineLog Log => _engine.Log;

    private bool OnScreen => _sdk.Presentation == AdPresentation.OnScreen;

    public void Init(string appKey, string[] adUnits)
    {
        if (Initialised)
        {
            Log.Warning("IronSource: init was called again; the network has already started");
            return;
        }
        // Read once, here: a change to CommandLineSettings after this point has no effect, because
        // a second Init returns above.
        Settings = ReadSettings();
        Initialised = true;
        AppKey = appKey;
        _adUnits = adUnits ?? [];
        Log.Info("IronSource: the simulated ad network started offline with the ad units " + string.Join(", ", _adUnits));
        if (string.IsNullOrEmpty(appKey))
        {
            // Keys belong to each build; the simulation serves its test ads without one.
            Log.Info("IronSource: init was given no application key; the simulated network needs none");
        }
        // Only rewarded video starts loading unasked. Without that unit in the list, no first load
        // is queued and VideoAvailable stays false.
        if (Array.IndexOf(_adUnits, IronSourceAdUnits.REWARDED_VIDEO) >= 0)
        {
            LoadVideo();
        }
    }

    public void ValidateIntegration() =>
        Log.Info("IronSource: integration checked: this is the offline simulated network; no adapter or server is reached");

    public IronSourcePlacement? PlacementInfo(string placementName) =>
        Initialised && placementName is not null ? Settings.FindPlacement(placementName) : null;

    public void ShowRewardedVideo(string? placementName)
    {
        var placement = placementName is null ? Settings.Placements[0] : Settings.FindPlacement(placementName);
        // Network-wide failures win over a bad placement name: an unknown name gives 508 before
        // Init, 509 when no video is available, and 524 only when the show could otherwise go
        // ahead.
        var failure = ShowFailure(VideoAvailable, "No rewarded video is available")
            ?? (placement is null ? new IronSourceError(IronSourceError.UnknownPlacement, $"The placement \"{placementName}\" is unknown") : null);
        if (failure is not null)
        {
            At(0, "rewarded video show failed", () => Events.RaiseRewardedVideoAdShowFailed(failure));
            return;
        }
        var shown = placement!;
        At(0, "rewarded video opened", Events.RaiseRewardedVideoAdOpened);
        // VideoAvailable drops when this entry is raised, not during the call, so the property and
        // its event change together and after the opened event.
        At(0, "rewarded video availability changed", () => SetVideoAvailable(false));
        At(0, "rewarded video started", Events.RaiseRewardedVideoAdStarted);
        if (!OnScreen)
        {
            // With no screen there is nothing to wait for: the reward counts as earned, and the
            // closing events join the queue right behind the started event.
            FinishVideo(shown, earned: true);
            return;
        }
        OpenScreen("Rewarded video", $"Placement {shown.PlacementName}  ·  reward: {shown.RewardName} × {shown.RewardAmount}", rewarded: true,
            onClick: () => At(0, "rewarded video clicked", () => Events.RaiseRewardedVideoAdClicked(shown)),
            onClose: earned => FinishVideo(shown, earned));
    }

    public void LoadInterstitial()
    {
        if (!Initialised)
        {
            At(0, "interstitial load failed", () => Events.RaiseInterstitialAdLoadFailed(NotInitialised()));
            return;
        }
        At(Settings.LoadSeconds, "interstitial loaded", () =>
        {
            if (Settings.Fill)
            {
                InterstitialReady = true;
                Events.RaiseInterstitialAdReady();
            }
            else
            {
                Events.RaiseInterstitialAdLoadFailed(NoFill());
            }
        });
    }

    public void ShowInterstitial(string? placementName)
    {
        var failure = ShowFailure(InterstitialReady, "No interstitial is loaded");
        if (failure is not null)
        {
            At(0, "interstitial show failed", () => Events.RaiseInterstitialAdShowFailed(failure));
            return;
        }
        // Cleared here and not in a queued entry, so a second show in the same frame already finds
        // nothing loaded. Nothing reloads it: the caller has to call LoadInterstitial again.
        InterstitialReady = false;
        At(0, "interstitial opened", Events.RaiseInterstitialAdOpened);
        At(0, "interstitial show succeeded", Events.RaiseInterstitialAdShowSucceeded);
        if (!OnScreen)
        {
            At(0, "interstitial closed", Events.RaiseInterstitialAdClosed);
            return;
        }
        OpenScreen("Interstitial", "Placement " + (placementName ?? DefaultInterstitialPlacement), rewarded: false,
            onClick: () => At(0, "interstitial clicked", Events.RaiseInterstitialAdClicked),
            onClose: _ => At(0, "interstitial closed", Events.RaiseInterstitialAdClosed));
    }

    public void LoadBanner(IronSourceBannerSize size, IronSourceBannerPosition position)
    {
        if (!Initialised)
        {
            At(0, "banner load failed", () => Events.RaiseBannerAdLoadFailed(NotInitialised()));
            return;
        }
        At(Settings.LoadSeconds, "banner loaded", () =>
        {
            if (!Settings.Fill)
            {
                Events.RaiseBannerAdLoadFailed(NoFill());
                return;
            }
            // The old banner goes only once its replacement is filled; a load without fill returns
            // above and leaves the current one in place.
            _banner?.Remove();
            _banner = OnScreen ? new TestBanner(_engine, size, position, BannerClicked) { Visible = _bannerShown } : null;
            Events.RaiseBannerAdLoaded();
        });
    }

    public void SetBannerShown(bool shown)
    {
        _bannerShown = shown;
        if (_banner is not null)
        {
            _banner.Visible = shown;
        }
    }

    /// <summary>Runs the clock on by <paramref name="seconds"/> unless paused, raises every event now due, and updates the ad on screen.</summary>
    public void Advance(float seconds)
    {
        if (!Paused)
        {
            Clock += seconds;
        }
        // Events raised here may schedule more for now; they are raised in this same pass.
        while (_pending.Count > 0 && _pending[0].Due <= Clock && !Paused)
        {
            var next = _pending[0];
            // Removed before it is raised, since the handler may schedule more entries and so
            // shift positions, and so that an entry whose handler throws is not raised again.
            _pending.RemoveAt(0);
            if (AdaptersDebug)
            {
                Log.Info("IronSource: " + next.Name);
            }
            next.Raise();
        }
        _screen?.Show(Clock - _screenOpenedAt);
    }

    private void FinishVideo(IronSourcePlacement placement, bool earned)
    {
        if (earned)
        {
            At(0, "rewarded video ended", Events.RaiseRewardedVideoAdEnded);
            At(0, "rewarded video rewarded", () => Events.RaiseRewardedVideoAdRewarded(placement));
        }
        At(0, "rewarded video closed", Events.RaiseRewardedVideoAdClosed);
        // The load time counts from this point. Even at 0 seconds the new availability follows the
        // closed event, because equal due times keep their order.
        LoadVideo();
    }

    private void LoadVideo() => At(Settings.LoadSeconds, "rewarded video availability changed", () => SetVideoAvailable(Settings.Fill));

    private void SetVideoAvailable(bool available)
    {
        VideoAvailable = available;
        Events.RaiseRewardedVideoAvailabilityChanged(available);
    }

    /// <summary>Why a show cannot go ahead, or null when it can.</summary>
    private IronSourceError? ShowFailure(bool loaded, string notLoaded)
    {
        if (!Initialised)
        {
            return NotInitialised();
        }
        // Tested before the loaded state, so a configured failure code is reported even when
        // nothing is loaded.
        if (Settings.ShowFailCode != 0)
        {
            return new IronSourceError(Settings.ShowFailCode, "The show failed (a simulated failure)");
        }
        if (!loaded)
        {
            return new IronSourceError(IronSourceError.NoAdsToShow, notLoaded);
        }
        return _screen is not null ? new IronSourceError(IronSourceError.NoAdsToShow, "An ad is already showing") : null;
    }

    private void OpenScreen(string title, string details, bool rewarded, Action onClick, Action<bool> onClose)
    {
        _screenOpenedAt = Clock;
        // Declared before the constructor call so that the close callback can capture the variable
        // and compare it with the current screen.
        TestAdScreen? screen = null;
        screen = new TestAdScreen(_engine, title, details, Settings.AdSeconds, rewarded, onClick, () =>
        {
            if (_screen != screen)
            {
                return;
            }
            // Read before Close, while the screen is still up; for a rewarded video this value
            // decides whether the ended and rewarded events are sent.
            bool finished = screen!.Finished;
            screen.Close();
            // Lets the next show pass ShowFailure, and makes a repeated close callback return at
            // the check above instead of queueing the closing events twice.
            _screen = null;
            onClose(finished);
        });
        _screen = screen;
    }

    /// <summary>
    /// Given to TestBanner as its click callback. There is no page to open, so presented and
    /// dismissed are queued together and arrive in the same pass.
    /// </summary>
    private void BannerClicked()
    {
        At(0, "banner clicked", Events.RaiseBannerAdClicked);
        At(0, "banner screen presented", Events.RaiseBannerAdScreenPresented);
        At(0, "banner screen dismissed", Events.RaiseBannerAdScreenDismissed);
    }

    /// <summary>Schedules <paramref name="raise"/> <paramref name="delay"/> seconds from now, after everything already due by then.</summary>
    private void At(double delay, string name, Action raise)
    {
        EnsureDriver();
        var item = new Pending(Clock + delay, name, raise);
        // Finds the slot after the last entry due no later than this one. With entries due at 1,
        // 2, 2 and 3, a new one due at 2 gets index 2 + 1 = 3, behind both equal ones; with none
        // due earlier, -1 + 1 puts it at the front.
        int index = _pending.FindLastIndex(p => p.Due <= item.Due) + 1;
        _pending.Insert(index, item);
    }

    private void EnsureDriver()
    {
        // A destroyed driver is replaced at the next scheduling. The queue and Clock live in this
        // object, so waiting entries carry on from where they stood.
        if (_driver is { IsDestroyed: false })
        {
            return;
        }
        var holder = _engine.CreateObject("IronSource Network");
        _engine.KeepAcrossSceneLoads(holder);
        _driver = holder.AddComponent<AdNetworkClock>();
        _driver.Network = this;
    }

    private AdSimulationSettings ReadSettings()
    {
        var settings = AdSimulationSettings.Default;
        if (_engine.Resources.LoadText(SettingsResource) is { } text)
        {
            try
            {
                settings = settings.WithResource(text);
            }
            catch (FormatException e)
            {
                Log.Error($"IronSource: the simulation settings of \"{SettingsResource}\" cannot be used ({e.Message}); the defaults apply");
            }
        }
        if (_sdk.CommandLineSettings is { } list)
        {
            try
            {
                // Applied all or nothing, as the settings are an immutable record and a failure
                // throws before the assignment. For "no-fill,ad-seconds=700", the 700 exceeds the
                // limit of 600, so no-fill is dropped too and the settings read so far stay.
                settings = settings.WithCommandLine(list);
            }
            catch (FormatException e)
            {
                Log.Error($"IronSource: the ad-network settings \"{list}\" cannot be used ({e.Message})");
            }
        }
        return settings;
    }

    private static IronSourceError NotInitialised() => new(IronSourceError.NotInitialised, "The ad network has not been initialised");

    private static IronSourceError NoFill() => new(IronSourceError.NoAdsToShow, "No fill: the network has no ad to serve");

    private readonly record struct Pending(double Due, string Name, Action Raise);
}
