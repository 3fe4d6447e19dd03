/*
 * Checks how an animation controller turns frames into poses: speed scaling, switching off and on,
 * interpolation between keys, and rotation along an arc. Most tests step an AnimRig at 60 frames
 * per second and compare Node's pose with a second rig or a computed value; the interpolation test
 * samples a track directly, without an engine.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Animation;

public sealed class PlaybackTests
{
    /// <summary>Node moves and turns smoothly over a two-second once clip; "go" leads to "b".</summary>
    private const string Moving = """
        { "parameters": [ { "name": "go", "type": "trigger" } ],
          "defaultState": "a",
          "states": [ { "name": "a", "clip": "move" }, { "name": "b", "clip": "move" } ],
          "transitions": [ { "from": "a", "to": "b", "conditions": [ { "trigger": "go" } ] } ],
          "clips": [ { "name": "move", "length": 2, "tracks": [
            { "path": "Node", "property": "localPosition", "interpolation": "smooth", "keys": [
              { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [1, 2, 0] }, { "time": 2, "value": [3, 0, 1] } ] },
            { "path": "Node/Sub", "property": "localRotation", "keys": [
              { "time": 0, "value": [0, 0, 0] }, { "time": 2, "value": [0, 120, 0] } ] } ] } ] }
        """;

    /// <summary>
    /// Frames times speed must equal the reference frames: 48 at 0.25 gives 12, and 30 at 2 gives
    /// 60. At speed 0 the pose stays on the first key and the trigger does not move the controller
    /// out of a.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 48, 12, "b")]
    [InlineData(2f, 30, 60, "b")]
    [InlineData(0f, 48, 0, "a")]
    public void Speed_ScalesClipTime_AndZeroFreezes(float speed, int frames, int referenceFrames, string stateAfterTrigger)
    {
        var scaled = new AnimRig(Moving, speed);
        var reference = new AnimRig(Moving);

        scaled.Step(frames);
        reference.Step(referenceFrames);
        // A frame of no time poses the reference where it stands, also when it has not played yet.
        reference.T.Engine.RunFrame(0.0);

        Geometry.AssertNear(reference.Node.LocalPosition, scaled.Node.LocalPosition);
        var sub = scaled.Node.Find("Sub")!;
        Assert.True(Geometry.RotationError(reference.Node.Find("Sub")!.LocalRotation, sub.LocalRotation) < 1e-4f);
        // The trigger is set only after the poses are compared, since a change of state would
        // disturb them.
        scaled.Controller.SetTrigger("go");
        scaled.Step();
        Assert.Equal(stateAfterTrigger, scaled.Controller.CurrentStateName);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void SwitchedOff_PosesNothing_ThenResumesWhereItStopped(string how)
    {
        // With no transitions the controller stays in a, so x tells the clip time directly.
        var rig = new AnimRig(AnimRig.Skeleton(""));
        var o = rig.Controller.SceneObject;
        rig.Step(30);

        SwitchOn(false);
        // Overwrites the last pose, so that any write made while the controller is off would show
        // in the next check.
        rig.Node.LocalPosition = AnimRig.Untouched;
        rig.Step(30);
        Assert.Equal(AnimRig.Untouched, rig.Node.LocalPosition);
        Assert.Equal(0, rig.T.Engine.Animation.RunningCount);
        SwitchOn(true);
        rig.Step();

        // x follows clip time on the one-second loop: 31 frames played, none while off.
        Assert.Equal(31f / 60f, rig.Node.LocalPosition.X, 1e-4f);

        // Switches off either the component alone or its whole object; both have to stop the clip
        // time and drop the controller from the running count.
        void SwitchOn(bool on)
        {
            if (how == "disable")
            {
                rig.Controller.Enabled = on;
            }
            else
            {
                o.SetActive(on);
            }
        }
    }

    /// <summary>
    /// Smooth rows follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. The last two rows
    /// lie before the first key and after the last one at 1, where the nearest key's value holds.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("smooth", 0.25f, 0.15625f)]
    [InlineData("smooth", 0.5f, 0.5f)]
    [InlineData("smooth", 0.75f, 0.84375f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 1.5f, 1f)]
    public void Interpolation_BetweenKeys_HoldsOutside(string interpolation, float time, float expected)
    {
        var definition = AnimationDefinitions.FromJson($$"""
            { "defaultState": "s", "states": [ { "name": "s", "clip": "c" } ],
              "clips": [ { "name": "c", "length": 2, "tracks": [ { "path": "Node", "property": "localPosition", "interpolation": "{{interpolation}}",
                "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [1, 0, 0] } ] } ] } ] }
            """, "c", AnimRig.Source);

        Assert.Equal(expected, definition.Clips[0].Tracks[0].Sample(time).X, 1e-5f);
    }

    [Fact]
    public void Rotation_TurnsAtAnEvenRate_AlongTheShortestArc()
    {
        // Blending the Euler angles of these keys would not turn at a steady rate.
        var rig = new AnimRig("""
            { "defaultState": "s", "states": [ { "name": "s", "clip": "turn" } ],
              "clips": [ { "name": "turn", "length": 1, "tracks": [ { "path": "Node", "property": "localRotation",
                "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [90, 90, 0] } ] } ] } ] }
            """);
        var end = Rotations.FromEulerDegrees(90f, 90f, 0f);
        // The whole turn is 120 degrees, although each Euler angle changes by only 90.
        float total = Angle(Quaternion.Identity, end);

        // Stops at 15, 30 and 45 of 60 frames, so the turn should measure about 30, 60 and 90
        // degrees.
        for (int i = 0; i < 3; i++)
        {
            rig.Step(15);
            var q = rig.Node.LocalRotation;
            float done = rig.Controller.NormalizedTime;
            Assert.Equal(total * done, Angle(Quaternion.Identity, q), 0.05f);
            // The angle to the end is checked too, because a rotation off the shortest arc could
            // have the right angle from the start, but the two would then add up to more than the
            // total.
            Assert.Equal(total * (1f - done), Angle(q, end), 0.05f);
        }
        // Frame 65 lies past the one-second clip, which does not loop, so the last key must hold.
        rig.Step(20);
        Assert.True(Geometry.RotationError(end, rig.Node.LocalRotation) < 1e-4f);
        Assert.Equal(120f, total, 0.01f);

        // Abs treats q and -q as the same rotation, and Min keeps rounding above 1 from making
        // Acos return NaN.
        static float Angle(Quaternion a, Quaternion b) =>
            2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
    }
}
