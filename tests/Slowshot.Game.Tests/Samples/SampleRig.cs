using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.MenuScene;

namespace Slowshot.Game.Tests.Samples;

/// <summary>
/// The shipped game headless, opened at a sample scene by name: with the boot scene's service
/// container discovering the given classes first (as the executable brings it up for any other
/// start scene), or with no container at all. Buttons are pressed through the engine's input, and
/// the log is read from the text the screen shows. Resets the framework's statics on both ends.
/// </summary>
internal sealed class SampleRig : IDisposable
{
    public const string LogTextPath = "/Sample UI/Log Panel/Text";

    private readonly GameRig _game;
    private readonly MenuTaps? _taps;

    private SampleRig(GameRig game, MenuTaps? taps)
    {
        _game = game;
        _taps = taps;
    }

    public GameEngine Engine => _game.Engine;

    /// <summary>What the sample's log shows.</summary>
    public string LogText => Assert.IsType<UiText>(Engine.Objects.Find(LogTextPath)?.GetComponent<UiText>()).Text;

    /// <summary>The console's warnings and errors since the start.</summary>
    public IReadOnlyList<string> Problems => Engine.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Level + ": " + e.Text).ToList();

    /// <summary>
    /// Opens <paramref name="scene"/>; <paramref name="services"/> null means no container. In the
    /// editor there is no pointer, so a test calls the operations instead of pressing buttons.
    /// </summary>
    public static SampleRig Start(string scene, Type[]? services, bool isEditor = false, Action<GameEngine>? beforeBoot = null)
    {
        ResetStatics();
        Bootstrap.TestClasses = services;
        var taps = isEditor ? null : new MenuTaps();
        var game = isEditor ? GameRig.ShippedUnloaded(PlatformCode.WindowsEditor) : GameRig.Shipped(0, taps!.Script);
        var rig = new SampleRig(game, taps);
        beforeBoot?.Invoke(rig.Engine);
        if (services is not null)
        {
            rig.Engine.LoadScene(0);
            rig.RunFrames(1);
            Assert.Same(rig.Engine, Bootstrap.Instance?.Engine);
        }
        // Without services this replaces the pending boot scene, so no container ever wakes.
        rig.Engine.LoadScene(scene);
        rig.RunFrames(1);
        Assert.Null(rig.Engine.LastSceneLoadError);
        Assert.Equal(scene, rig.Engine.ActiveScene.Name);
        return rig;
    }

    /// <summary>The sample's component of type <typeparamref name="T"/>.</summary>
    public T Sample<T>() where T : Behaviour => Engine.Objects.FindObjectOfType<T>() ?? throw new InvalidOperationException("the scene has no " + typeof(T).Name);

    /// <summary>The registered service of type <typeparamref name="T"/>; null when the container has none.</summary>
    public T? Service<T>() where T : class =>
        Bootstrap.Instance is { } container && container.Engine == Engine ? container.GetRequiredService<T>() : null;

    /// <summary>Presses and releases the pointer over the button named <paramref name="button"/> of the sample's UI.</summary>
    public void Press(string button)
    {
        var target = Engine.Objects.Find("/Sample UI/" + button) ?? throw new InvalidOperationException("no button " + button);
        Assert.NotNull(target.GetComponent<UiButton>());
        (_taps ?? throw new InvalidOperationException("no pointer in the editor")).Tap(_game, target);
    }

    public void RunFrames(int frames) => _game.RunFrames(frames);

    public void RunSeconds(double seconds) => _game.RunSeconds(seconds);

    public void Dispose()
    {
        ResetStatics();
        _game.Dispose();
    }

    private static void ResetStatics() => Bootstrap.ResetForTests();
}
