using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Ads;

/// <summary>
/// The shipped game headless, on a chosen platform, with its boot scene's service container
/// discovering the given test services instead of the game's own, started at a level: the
/// container wakes in scene 0 and survives into the level, as in play. Stored settings live in a
/// fresh folder; the framework's and the managers' statics are reset on both ends.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public static readonly Type[] AllServices = [typeof(ControlledVideoAds), typeof(ControlledInterstitialAds), typeof(ControlledBannerAds)];

    private readonly GameRig _game;

    private AdsRig(GameRig game)
    {
        _game = game;
    }

    public GameEngine Engine => _game.Engine;

    public StoredSettings Stored => Engine.StoredSettings;

    public ControlledVideoAds? Video => Service<ControlledVideoAds>();

    public ControlledInterstitialAds? Interstitial => Service<ControlledInterstitialAds>();

    public ControlledBannerAds? Banner => Service<ControlledBannerAds>();

    public GameManager Level => GameManager.For(Engine) ?? throw new InvalidOperationException("no level is loaded");

    public AdsManagerScript Bridge => Level.adsManagerScript ?? throw new InvalidOperationException("the level has no ads bridge");

    /// <summary>The console's info lines, in order.</summary>
    public IReadOnlyList<string> Lines => Engine.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text).ToList();

    /// <summary>
    /// Starts at <paramref name="buildIndex"/> after the boot scene's container woke;
    /// <paramref name="beforeBoot"/> can prepare the engine (the ad network's settings) first.
    /// </summary>
    public static AdsRig Start(Type[] services, int buildIndex = 2, int platform = PlatformCode.Android, bool isEditor = false,
        IReadOnlyDictionary<string, int>? stored = null, Action<GameEngine>? beforeBoot = null)
    {
        ResetStatics();
        Bootstrap.TestClasses = services;
        var rig = new AdsRig(GameRig.ShippedUnloaded(platform, isEditor, stored));
        beforeBoot?.Invoke(rig.Engine);
        rig.Engine.LoadScene(0);
        rig.RunFrames(1);
        rig.Engine.LoadScene(buildIndex);
        rig.RunFrames(1);
        Assert.Null(rig.Engine.LastSceneLoadError);
        Assert.Equal(buildIndex, rig.Engine.ActiveScene.BuildIndex);
        return rig;
    }

    public void RunFrames(int frames) => _game.RunFrames(frames);

    /// <summary>Loses the level: the bullet's first contact is the back wall, and the fail panel follows.</summary>
    public void LoseLevel()
    {
        var level = Level;
        level.BulletCollide(Engine.Objects.Find("/Back Wall") ?? throw new InvalidOperationException("no back wall"));
        double end = Engine.Time.TimeSinceStart + 10;
        while (!level.failedPande!.ActiveSelf)
        {
            Assert.True(Engine.Time.TimeSinceStart < end, "the fail panel did not show");
            Engine.RunFrame(GameRig.FrameSeconds);
        }
    }

    public void Dispose()
    {
        ResetStatics();
        _game.Dispose();
    }

    private static void ResetStatics()
    {
        Bootstrap.ResetForTests();
        GameManager.instance = null;
        SoundManager.instance = null;
        CameraController.instance = null;
    }

    /// <summary>The service of this rig's container; null when it registered none.</summary>
    private T? Service<T>() where T : class
    {
        var container = Assert.IsType<Bootstrap>(Bootstrap.Instance);
        Assert.Same(Engine, container.Engine);
        return container.GetRequiredService<T>();
    }
}
