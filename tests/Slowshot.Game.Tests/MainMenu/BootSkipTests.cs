using System.Numerics;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Firebase;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Services.Core;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>Skipping the boot scene's wait with a press or a key, once the services are up.</summary>
[Collection(SharedServiceContainer.Name)]
public sealed class BootSkipTests
{
    // A service test that left its class list behind would give this boot scene's container other
    // services (no dependency check), up at once.
    public BootSkipTests() => ServiceRig.ResetStatics();

    private const string BootScene = """
        { "scene": "Boot Fixture", "objects": [ { "template": "services/bootstrap" }, { "name": "Boot", "components": [ { "type": "Initialize" } ] } ] }
        """;

    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    [InlineData("gamepad")]
    public void PressOrKey_OpensTheMenu_OnlyOnceTheServicesAreUp(string kind)
    {
        var taps = new TapSource();
        using var rig = GameRig.FromJson(BootScene, buildIndex: 0, scenesAfter: 2, input: taps);
        var check = new TaskCompletionSource();
        FirebaseApp.Of(rig.Engine).DependencyCheckHold = check.Task;

        rig.RunSeconds(1);
        Assert.False(Bootstrap.Instance!.IsUp);
        taps.Tap(kind);
        rig.RunFrames(2);
        Assert.Equal(0, rig.Engine.ActiveScene.BuildIndex);

        check.SetResult();
        WaitUntilUp(rig);
        // A press counts from the frame after the hint first shows.
        rig.RunFrames(1);
        Assert.Equal(0, rig.Engine.ActiveScene.BuildIndex);
        taps.Tap(kind);
        rig.RunFrames(2);

        Assert.Equal(1, rig.Engine.ActiveScene.BuildIndex);
        Assert.True(rig.Engine.Time.TimeSinceStart < 2.5, "the menu opened at the press, not at the end of the wait");
    }

    [Fact]
    public void WithoutAServiceContainer_APressDoesNotSkip()
    {
        var taps = new TapSource();
        using var rig = GameRig.FromJson("""
            { "scene": "Boot Fixture", "objects": [ { "name": "Boot", "components": [ { "type": "Initialize" } ] } ] }
            """, buildIndex: 0, scenesAfter: 2, input: taps);

        rig.RunSeconds(1);
        taps.Tap("key");
        rig.RunFrames(2);

        Assert.Equal(0, rig.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ShippedBootScreen_FillsItsBarOverTheWait_AndFadesTheTitleIn()
    {
        using var rig = GameRig.Shipped(0);
        rig.RunFrames(1);
        var fill = rig.Engine.Objects.Find("/Title Screen/Time Bar/Fill")!.GetComponent<UiRect>()!;
        var title = rig.Engine.Objects.Find("/Title Screen/Title")!.GetComponent<UiText>()!;
        float titleAtStart = title.Color.A;
        float fillAtStart = fill.SizeDelta.X;

        rig.RunSeconds(3);
        float fillHalfWay = fill.SizeDelta.X;
        float titleLater = title.Color.A;

        Assert.True(titleAtStart < 0.2f && titleLater > 0.99f, $"title opacity {titleAtStart} then {titleLater}");
        Assert.True(fillAtStart < 10f, $"fill starts at {fillAtStart}");
        Assert.InRange(fillHalfWay, 352f * 0.45f, 352f * 0.55f);
    }

    private static void WaitUntilUp(GameRig rig)
    {
        // The dependency check answers on a worker thread. Waiting for it without running frames
        // keeps the game time of the press the same however slow the worker is.
        var checker = Bootstrap.GetService<GoogleServiceChecker>()!;
        Assert.True(SpinWait.SpinUntil(() => checker.IsFinishedChecking, TimeSpan.FromSeconds(10)), "the dependency check never reported");
        for (int frames = 0; !Bootstrap.Instance!.IsUp; frames++)
        {
            Assert.True(frames < 10, "the services did not come up after the check reported");
            rig.RunFrames(1);
        }
    }

    /// <summary>Taps the pointer, a key or the gamepad's south button in the next frame.</summary>
    private sealed class TapSource : IInputSource
    {
        private string? _next;

        public void Tap(string kind) => _next = kind;

        public void Poll(long frame, Vector2 screenSize, InputSample sample)
        {
            switch (_next)
            {
                case "pointer":
                    sample.PointerWentDown = true;
                    sample.PointerWentUp = true;
                    break;
                case "key":
                    sample.AddKeyDown(Key.Escape);
                    break;
                case "gamepad":
                    sample.AddKeyDown(Key.GamepadSouth);
                    break;
            }
            _next = null;
        }
    }
}
