namespace Slowshot.Engine.Tests.Display;

public sealed class WindowPlacementTests : IDisposable
{
    private static readonly ScreenArea Primary = new(0, 0, 1920, 1080);
    private static readonly ScreenArea RightOfIt = new(1920, 0, 1280, 1024);

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "slowshot-placement-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // On the primary monitor: kept.
        { new(100, 80, 1280, 720), new(100, 80, 1280, 720) },
        // On the second monitor: kept there.
        { new(2000, 100, 1000, 700), new(2000, 100, 1000, 700) },
        // Hanging off the right edge with its title bar still in reach: kept.
        { new(1800, 500, 1280, 720), new(1800, 500, 1280, 720) },
        // Wider than the monitor it is on: as wide as that monitor.
        { new(1920, 0, 1600, 900), new(1920, 0, 1280, 900) },
        // The title bar above the top of every monitor: centred on the primary one.
        { new(100, -30, 1280, 720), new(320, 180, 1280, 720) },
        // A monitor unplugged since: centred on the primary one.
        { new(5000, 300, 1280, 720), new(320, 180, 1280, 720) },
        // Only a sliver left on a monitor: centred.
        { new(-1240, 100, 1280, 720), new(320, 180, 1280, 720) },
        // Off every monitor and larger than the primary: fitted to it.
        { new(-4000, -4000, 2560, 1440), new(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void AStoredPlacement_IsFittedBackOntoAMonitor_SoTheWindowCanNeverBeLost(WindowPlacement stored, WindowPlacement expected)
    {
        Assert.Equal(expected, stored.FitTo([Primary, RightOfIt]));
    }

    [Fact]
    public void APlacement_SurvivesARestart_AndAMissingOrTooSmallOneReadsAsNone()
    {
        var placement = new WindowPlacement(-200, 40, 1024, 600);
        placement.Save(new StoredSettings(_dataDirectory, new EngineLog(null)));

        var next = new StoredSettings(_dataDirectory, new EngineLog(null));
        Assert.Equal(placement, WindowPlacement.Load(next));

        next.SetInt(WindowPlacement.WidthKey, WindowPlacement.MinWidth - 1);
        Assert.Null(WindowPlacement.Load(next));
        next.SetInt(WindowPlacement.WidthKey, 800);
        next.DeleteKey(WindowPlacement.YKey);
        Assert.Null(WindowPlacement.Load(next));
        Assert.Null(WindowPlacement.Load(new StoredSettings(_dataDirectory + "-empty", new EngineLog(null))));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
