using System.Numerics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Sdks.Tests.AdNetwork;

/// <summary>
/// A headless engine with the ad network's SDK, a trace of every event the network raises (one
/// line each, in order), and a pointer the test taps with. Frames are 1/60 s of real time.
/// </summary>
internal sealed class NetworkRig : IInputSource
{
    public const float FrameSeconds = 1f / 60f;

    private Vector2 _pointer;
    private bool _press;
    private bool _release;

    public NetworkRig(AdPresentation presentation = AdPresentation.Instant, string? resource = null, string? commandLine = null)
    {
        var resources = new ResourceStore(null);
        if (resource is not null)
        {
            resources.SetText("ironsource", resource);
        }
        Engine = new GameEngine(new EngineOptions { Resources = resources, Input = this });
        Sdk = IronSource.Of(Engine);
        Sdk.Presentation = presentation;
        Sdk.CommandLineSettings = commandLine;
        Trace(Sdk.Events, Events);
    }

    public GameEngine Engine { get; }

    public IronSource Sdk { get; }

    public IronSourceAgent Agent => Sdk.Agent;

    /// <summary>Every event raised so far, such as "opened", "availability True", "show failed 509".</summary>
    public List<string> Events { get; } = [];

    /// <summary>The events of the last <see cref="Run"/> or <see cref="Tap"/>, in order.</summary>
    public List<string> Take()
    {
        var taken = Events.ToList();
        Events.Clear();
        return taken;
    }

    /// <summary>Starts the network with every ad unit.</summary>
    public NetworkRig Started()
    {
        Agent.init("test-key", IronSourceAdUnits.REWARDED_VIDEO, IronSourceAdUnits.INTERSTITIAL, IronSourceAdUnits.OFFERWALL, IronSourceAdUnits.BANNER);
        return this;
    }

    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / FrameSeconds));
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds);
        }
    }

    /// <summary>
    /// Presses at <paramref name="point"/> (pixels, y up) for one frame and releases there the
    /// next; the UI handles the click after the frame's callbacks, so one more frame lets the
    /// network deliver what the click set off.
    /// </summary>
    public void Tap(Vector2 point)
    {
        _pointer = point;
        _press = true;
        Engine.RunFrame(FrameSeconds);
        _release = true;
        Engine.RunFrame(FrameSeconds);
        Engine.RunFrame(FrameSeconds);
    }

    /// <summary>The centre of the named element of the full-screen ad on screen.</summary>
    public Vector2 ScreenCentreOf(string elementPath) => Element(Sdk.Network.Screen!.Root, elementPath).GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>The texts of the full-screen ad on screen, in hierarchy order.</summary>
    public List<string> ScreenTexts() => Texts(Sdk.Network.Screen!.Root);

    public static SceneObject Element(SceneObject root, string path)
    {
        var current = root;
        foreach (var name in path.Split('/'))
        {
            current = current.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == name);
        }
        return current;
    }

    void IInputSource.Poll(long frame, Vector2 screenSize, InputSample sample)
    {
        sample.PointerPosition = _pointer;
        sample.PointerWentDown = _press;
        sample.PointerWentUp = _release;
        sample.PointerHeld = _press;
        _press = _release = false;
    }

    private static List<string> Texts(SceneObject root)
    {
        var texts = new List<string>();
        if (root.GetComponent<UiText>() is { } text)
        {
            texts.Add(text.Text);
        }
        foreach (var child in root.Transform.Children)
        {
            texts.AddRange(Texts(child.SceneObject));
        }
        return texts;
    }

    private static void Trace(IronSourceEvents hub, List<string> trace)
    {
        hub.onRewardedVideoAdOpenedEvent += () => trace.Add("opened");
        hub.onRewardedVideoAdClosedEvent += () => trace.Add("closed");
        hub.onRewardedVideoAvailabilityChangedEvent += available => trace.Add("availability " + available);
        hub.onRewardedVideoAdStartedEvent += () => trace.Add("started");
        hub.onRewardedVideoAdEndedEvent += () => trace.Add("ended");
        hub.onRewardedVideoAdRewardedEvent += p => trace.Add($"rewarded {p.PlacementName} {p.RewardName} {p.RewardAmount}");
        hub.onRewardedVideoAdShowFailedEvent += e => trace.Add("show failed " + e.Code);
        hub.onRewardedVideoAdClickedEvent += p => trace.Add("clicked " + p.PlacementName);
        hub.onInterstitialAdReadyEvent += () => trace.Add("interstitial ready");
        hub.onInterstitialAdLoadFailedEvent += e => trace.Add("interstitial load failed " + e.Code);
        hub.onInterstitialAdShowSucceededEvent += () => trace.Add("interstitial show succeeded");
        hub.onInterstitialAdShowFailedEvent += e => trace.Add("interstitial show failed " + e.Code);
        hub.onInterstitialAdClickedEvent += () => trace.Add("interstitial clicked");
        hub.onInterstitialAdOpenedEvent += () => trace.Add("interstitial opened");
        hub.onInterstitialAdClosedEvent += () => trace.Add("interstitial closed");
        hub.onBannerAdLoadedEvent += () => trace.Add("banner loaded");
        hub.onBannerAdLoadFailedEvent += e => trace.Add("banner load failed " + e.Code);
        hub.onBannerAdClickedEvent += () => trace.Add("banner clicked");
        hub.onBannerAdScreenPresentedEvent += () => trace.Add("banner screen presented");
        hub.onBannerAdScreenDismissedEvent += () => trace.Add("banner screen dismissed");
        hub.onBannerAdLeftApplicationEvent += () => trace.Add("banner left application");
    }
}
