/*
 * Runs the shipped menu on a data directory of its own, named by a fresh Guid and deleted
 * afterwards, while a second store writes to the same directory.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>A menu opening the first level must not lower a win another run stored meanwhile.</summary>
public sealed class SharedProgressTests : IDisposable
{
    private const int MenuScene = 1;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "slowshot-shared-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void MenuOpeningTheFirstLevel_KeepsAWinStoredByAnotherRunSinceItRead()
    {
        using var rig = GameRig.Shipped(MenuScene, stored: new Dictionary<string, int> { ["lastScene"] = 1 }, dataDirectory: _data);
        Assert.False(rig.Engine.StoredSettings.HasKey("stateNames2"));
        // Written after the rig has read its settings and before the menu runs a frame, so the
        // rig's own copy still lacks the key.
        new StoredSettings(_data, new EngineLog(null)).SetInt("stateNames2", 4);

        rig.RunFrames(3);

        Assert.Equal(4, new StoredSettings(_data, new EngineLog(null)).GetInt("stateNames2"));
        Assert.Equal(4, rig.Engine.StoredSettings.GetInt("stateNames2"));
    }
}
