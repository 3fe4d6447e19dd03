/*
 * Boots the shipped scene list in a real engine and follows the container from the boot scene's
 * first frame into scene 1. The service list is checked against the "Inject" lines in the engine
 * log, so both what was injected and its order are covered. Because the container is reached
 * through the static Bootstrap.Instance, statics are reset before and after the test.
 */
using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>The shipped boot scene's container and switch file, with the game's own services.</summary>
public sealed class ShippedServicesTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("slowshot-shipped-services-").FullName;

    public ShippedServicesTests() => ServiceRig.ResetStatics();

    public void Dispose()
    {
        ServiceRig.ResetStatics();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void BootScene_InjectsTheGamesServices_InOrder_AndKeepsThemIntoTheMenu()
    {
        var library = GameRig.CreateLibrary();
        var engine = new GameEngine(new EngineOptions
        {
            Scenes = library.LoadSceneList(),
            Resources = library.CreateResourceStore(),
            Platform = PlatformCode.Android,
            DataDirectory = _dataDirectory,
        });
        engine.LoadScene(0);
        engine.RunFrame(GameRig.FrameSeconds);

        var container = Assert.IsType<Bootstrap>(Bootstrap.Instance);
        Assert.Same(engine, container.Engine);
        // Bootstrap is left out because it logs no "Inject" line for itself; it closes the list as
        // the last service.
        var components = container.Services.OfType<Component>().Where(c => c is not Bootstrap).Select(c => c.GetType().Name).ToList();
        var injected = engine.Log.Entries.Where(e => e.Text.StartsWith("Inject ", StringComparison.Ordinal)).Select(e => e.Text).ToList();
        Assert.Equal(components.Select(n => "Inject " + n), injected);
        Assert.Equal("Inject DoOnMainThread", injected[0]);
        Assert.IsType<DoOnMainThread>(container.Services[0]);
        Assert.NotNull(container.GetRequiredService<Korvane.Stratakit.Core.Configuration.ConfigurationService>());
        Assert.IsType<Bootstrap>(container.Services[^1]);
        Assert.All(container.Switches!.configs!, c => Assert.True(c.enable, c.name));

        // At most 420 frames are run, so a boot that never leaves its scene fails the scene
        // assertion below instead of hanging.
        for (int i = 0; i < 7 * 60 && engine.ActiveScene.BuildIndex != 1; i++)
        {
            engine.RunFrame(GameRig.FrameSeconds);
        }
        // One further frame runs inside the new scene, so services lost just after the change
        // would show up as destroyed.
        engine.RunFrame(GameRig.FrameSeconds);
        Assert.Equal(1, engine.ActiveScene.BuildIndex);
        Assert.False(container.IsDestroyed);
        Assert.All(container.Services.OfType<Component>(), c => Assert.False(c.IsDestroyed, c.ToString()));
    }
}
