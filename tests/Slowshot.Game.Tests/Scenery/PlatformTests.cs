/*
 * Checks how a MovingPlatform advances, turns and carries a body. Its time runs from 0 to 1 over a
 * leg and grows by 0.02 times Rate on each physics step, so the tests count steps, not frames.
 * direction is false on the way from Start to End and true on the way back, and accelCurve turns
 * time into the place between the two marks. Rate follows the level's speed mode when there is a
 * level, and is 3 when there is none.
 */
using System.Numerics;
using Slowshot.Engine;
using static Slowshot.Game.Tests.Scenery.SceneryFixture;

namespace Slowshot.Game.Tests.Scenery;

public sealed class PlatformTests
{
    // The rig is turned 90 degrees about Y, so its local +X runs along world -Z.
    private const string Rig = """
        { "name": "Rig", "position": [5, 0, 0], "rotation": [0, 90, 0], "components": [ { "type": "MovingPlatform",
            "rigidbody": "~/Deck", "_character": "/Rider", "start": "~/Start", "end": "~/End", "duration": 2,
            "accelCurve": { "keys": [[0, 0], [1, 1]], "smooth": true } } ],
          "children": [
            { "name": "Start", "position": [0, 0, 0] }, { "name": "End", "position": [4, 0, 0] },
            { "name": "Deck", "components": [ { "type": "PhysicsBody", "isKinematic": true },
                { "type": "BoxCollider", "size": [1, 0.2, 1] } ] } ] },
        { "name": "Rider", "position": [5, 1, 0], "components": [ { "type": "PhysicsBody", "isKinematic": true },
            { "type": "SphereCollider", "radius": 0.3 } ] }
        """;

    /// <summary>
    /// Normal sets 2, Slow 0.6 and Pause 0. The modes that keep the last rate start from Slow or
    /// Pause, so a kept rate cannot be mistaken for the normal one.
    /// </summary>
    [Theory]
    [InlineData(SpeedMode.Normal, SpeedMode.Pause, 0f)]
    [InlineData(SpeedMode.Normal, SpeedMode.Slow, 0.6f)]
    [InlineData(SpeedMode.Slow, SpeedMode.Normal, 2f)]
    [InlineData(SpeedMode.Slow, SpeedMode.End, 0.6f)]
    [InlineData(SpeedMode.Slow, SpeedMode.Fast, 0.6f)]
    [InlineData(SpeedMode.Pause, SpeedMode.End, 0f)]
    [InlineData(SpeedMode.Pause, SpeedMode.Fast, 0f)]
    [InlineData(SpeedMode.Slow, SpeedMode.TutorialPause, 0.6f)]
    public void Rate_FollowsTheGameSpeed_EndAndFastKeepTheLastOne(SpeedMode before, SpeedMode mode, float rate)
    {
        using var rig = WithLevel(Rig);
        var level = Level.LevelFixture.Manager(rig);
        var platform = Get<MovingPlatform>(rig, "/Rig");
        level.ChangeSpeed(before, "test");
        // Lets the platform take up the first mode, so that there is a rate to keep when the
        // second one comes.
        rig.RunFrames(3);
        level.ChangeSpeed(mode, "test");
        // Far enough from 1 that the next step cannot end the leg and reset the time.
        platform.time = 0.1f;

        int steps = 0;
        // A frame of 1/60 s is shorter than a step of 0.02 s, so some frames run no step. The loop
        // stops at the first frame that does, and nothing has advanced before it.
        while (steps == 0)
        {
            rig.RunFrames(1);
            steps = rig.Engine.Time.PhysicsStepsThisFrame;
        }

        Assert.Equal(rate, platform.Rate, 1e-6f);
        // With one step, Normal gives 0.1 + 0.02 * 2 = 0.14, Slow 0.112 and Pause 0.1.
        Assert.Equal(0.1f + (steps * 0.02f * rate), platform.time, 1e-5f);
    }

    [Fact]
    public void WithoutLevel_ItShuttlesAtThreeLegsASecond_FlippingAtEachEnd()
    {
        using var rig = Alone(Rig);
        var platform = Get<MovingPlatform>(rig, "/Rig");
        // The frame run by Alone may have moved the platform already, so the leg is restarted from
        // a known state.
        platform.time = 0f;
        platform.direction = false;
        long steps = rig.Engine.Time.PhysicsStepCount;
        bool flipped = false;
        while (!flipped)
        {
            rig.RunFrames(1);
            flipped = platform.direction;
            // Ends the loop with a failure if the platform never turns.
            Assert.True(rig.Engine.Time.PhysicsStepCount - steps < 40, "no turn at the end within a leg's time");
        }
        long taken = rig.Engine.Time.PhysicsStepCount - steps;

        // 0.06 a step from 0: the leg ends (time back to 0, direction flipped) on its 17th step.
        Assert.Equal(17, taken);
        // Seventeen steps reach 1.02, and the 0.02 beyond the end is dropped, not carried into the
        // way back.
        Assert.Equal(0f, platform.time);
        Assert.Equal(3f, platform.Rate);
    }

    [Fact]
    public void CarriedBody_MovesByExactlyThePlatformsDisplacement_AlongTheRigsOwnAxis()
    {
        using var rig = Alone(Rig);
        var deck = Get<PhysicsBody>(rig, "/Rig/Deck");
        var rider = Get<PhysicsBody>(rig, "/Rider");
        var platform = Get<MovingPlatform>(rig, "/Rig");
        float moved = 0f;
        // About 33 physics steps, while a leg takes 17, so the rider is checked across a turn as
        // well.
        for (int frame = 0; frame < 40; frame++)
        {
            var deckBefore = deck.Position;
            var riderBefore = rider.Transform.Position;

            rig.RunFrames(1);

            var deckMove = deck.Position - deckBefore;
            var riderMove = rider.Transform.Position - riderBefore;
            Assert.True(Vector3.Distance(deckMove, riderMove) < 1e-4f, $"frame {frame}: deck moved {deckMove}, rider {riderMove}");
            // Adds up lengths, so the way back counts too and does not cancel the way out.
            moved += deckMove.Length();
            // The rig's local X runs along world Z, so a deck moved along the world's X axis would
            // leave 5.
            Assert.Equal(5f, deck.Position.X, 1e-4f);
        }
        // The deck stands where the curve puts it between the marks, in the rig's space.
        var from = platform.direction ? 4f : 0f;
        var to = platform.direction ? 0f : 4f;
        float f = platform.accelCurve.Evaluate(platform.time);
        // Local X becomes negative world Z: half-way along the curve the deck is at local 2, so at
        // Z -2.
        Assert.Equal(-(from + ((to - from) * f)), deck.Position.Z, 1e-3f);
        Assert.True(moved > 2f, $"the deck moved only {moved}");
    }
}
