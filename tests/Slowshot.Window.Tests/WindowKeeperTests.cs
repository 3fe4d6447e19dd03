/*
 * Checks how WindowKeeper ties a window to the engine's display settings and to the stored
 * settings. Each simulated frame queues keys, runs the engine, then calls the keeper's AfterFrame,
 * which may switch the window or store its placement. The assertions read the fake window, the
 * engine's display and the settings on disk.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>The fullscreen shortcuts and the remembered window geometry, against a window stand-in (raylib's own calls are seen under Xvfb).</summary>
public sealed class WindowKeeperTests : IDisposable
{
    /// <summary>
    /// Only a name is chosen here, unique to each test instance; Dispose therefore checks that the
    /// folder exists before deleting it.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "slowshot-keeper-" + Guid.NewGuid().ToString("N"));
    private readonly Keys _keys = new();
    private readonly FakeWindow _window = new();
    private readonly GameEngine _engine;
    private readonly WindowKeeper _keeper;

    public WindowKeeperTests()
    {
        _engine = new GameEngine(new EngineOptions { Input = _keys, StoredSettings = new StoredSettings(_dataDirectory, new EngineLog(null)) });
        _keeper = new WindowKeeper(_window, _engine);
    }

    /// <summary>
    /// Keys pressed, whether Alt is held, and whether fullscreen should flip. Enter counts only
    /// with Alt.
    /// </summary>
    public static TheoryData<Key[], bool, bool> Shortcuts => new()
    {
        { [Key.F11], false, true },
        { [Key.Enter], true, true },
        { [Key.Enter], false, false },
        { [Key.Space], true, false },
        { [], true, false },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void F11_OrAltEnter_FlipFullscreen_AndTheChoiceIsStored(Key[] keys, bool alt, bool flips)
    {
        Frame();
        Frame(alt, keys);

        Assert.Equal(flips, _window.IsFullscreen);
        Assert.Equal(flips, _engine.Display.Fullscreen);
        Assert.Equal(flips ? 1 : 0, _engine.StoredSettings.GetInt(WindowPlacement.FullscreenKey));

        // The same keys again: a shortcut flips back to windowed and the other rows never left it,
        // so both end at 0.
        Frame(alt, keys);
        Assert.False(_window.IsFullscreen);
        Assert.Equal(0, _engine.StoredSettings.GetInt(WindowPlacement.FullscreenKey));
    }

    [Fact]
    public void TheWindow_FollowsTheGamesFullscreenRequest()
    {
        _engine.Display.Fullscreen = true;
        Frame();
        Assert.True(_window.IsFullscreen);

        _engine.Display.Fullscreen = false;
        Frame();
        Assert.False(_window.IsFullscreen);
        // One switch for each change of the request; a repeated SetFullscreen call would raise the
        // count.
        Assert.Equal(2, _window.Switches);
    }

    [Fact]
    public void ANewGeometry_IsStoredOnceItHasSettled_AndNeverTheMonitorsWhileFullscreen()
    {
        _window.Windowed = new WindowPlacement(50, 60, 1000, 600);
        // The new placement must stay unstored for SettleFrames frames and appear on the one
        // after.
        for (int i = 0; i < WindowKeeper.SettleFrames; i++)
        {
            Frame();
            Assert.Null(Stored());
        }
        Frame();
        Assert.Equal(_window.Windowed, Stored());

        // Dragged on, then straight to fullscreen before it settled: the last windowed place is kept.
        _window.Windowed = new WindowPlacement(70, 90, 1000, 600);
        Frame();
        Frame(alt: false, Key.F11);
        Assert.Equal(new WindowPlacement(70, 90, 1000, 600), Stored());
        // Well past the settling time, the fake window's 1920 by 1080 fullscreen placement must
        // still not replace the windowed one, nor may AtExit store it.
        for (int i = 0; i < 3 * WindowKeeper.SettleFrames; i++)
        {
            Frame();
        }
        _keeper.AtExit();
        Assert.Equal(new WindowPlacement(70, 90, 1000, 600), Stored());
    }

    [Fact]
    public void AtExit_AGeometryNotYetSettledIsStored_AndTheNextRunReadsIt()
    {
        Frame();
        _window.Windowed = new WindowPlacement(-300, 20, 1400, 800);
        Frame();
        _keeper.AtExit();

        // A second StoredSettings on the same folder stands for the next run, so the value must
        // have reached the disk.
        var nextRun = new StoredSettings(_dataDirectory, new EngineLog(null));
        Assert.Equal(new WindowPlacement(-300, 20, 1400, 800), WindowPlacement.Load(nextRun));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Reads the folder afresh on each call, so the tests see what was written rather than what the
    /// engine holds in memory; null means no placement is stored.
    /// </summary>
    private WindowPlacement? Stored() => WindowPlacement.Load(new StoredSettings(_dataDirectory, new EngineLog(null)));

    /// <summary>
    /// The order matters: keys are queued before the engine polls them, and the keeper acts on the
    /// finished frame.
    /// </summary>
    private void Frame(bool alt = false, params Key[] keys)
    {
        _keys.Next(alt, keys);
        _engine.RunFrame(1.0 / 60.0);
        _keeper.AfterFrame();
    }

    private sealed class Keys : IInputSource
    {
        private Key[] _next = [];
        private bool _alt;

        public void Next(bool alt, Key[] keys)
        {
            _alt = alt;
            _next = keys;
        }

        public void Poll(long frame, Vector2 screenSize, InputSample sample)
        {
            sample.SetKeyHeld(Key.LeftAlt, _alt);
            foreach (var key in _next)
            {
                sample.AddKeyDown(key);
            }
            // A key press lasts for one poll, while Alt stays as set until the next call to Next.
            _next = [];
        }
    }

    private sealed class FakeWindow : IPlacedWindow
    {
        public WindowPlacement Windowed { get; set; } = new(160, 90, 1280, 720);

        public bool IsFullscreen { get; private set; }

        public int Switches { get; private set; }

        /// <summary>
        /// Fullscreen reports a monitor-sized rectangle and leaves Windowed untouched, so storing
        /// the wrong one shows up in the tests.
        /// </summary>
        public WindowPlacement Placement => IsFullscreen ? new WindowPlacement(0, 0, 1920, 1080) : Windowed;

        public void SetFullscreen(bool fullscreen)
        {
            IsFullscreen = fullscreen;
            Switches++;
        }
    }
}
