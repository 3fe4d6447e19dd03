/*
 * Checks Curve both on its own and as the accelCurve field of a MovingPlatform loaded from JSON.
 * Curves built directly are evaluated at times with known values. The JSON tests run one frame and
 * then read either the load error or the curve the component received.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Scenery;

public sealed class CurveTests
{
    [Theory]
    [InlineData(false, -0.5f, 0f)]
    [InlineData(false, 0.25f, 0.4f)]
    [InlineData(false, 0.5f, 0.8f)]
    [InlineData(false, 0.75f, 0.9f)]
    [InlineData(false, 2f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 0.5f, 0.8f)]
    [InlineData(true, 1.5f, 1f)]
    public void Evaluate_BlendsBetweenKeys_AndHoldsTheEndsOutside(bool smooth, float time, float value)
    {
        // Straight blending gives 0.4 at 0.25, half-way to 0.8, and 0.9 at 0.75, half-way from 0.8
        // to 1. Before the first key and after the last, the end values hold.
        var curve = new Curve([new(0f, 0f), new(0.5f, 0.8f), new(1f, 1f)], smooth);

        Assert.Equal(value, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Smooth_EasesFlatAtTheEnds_AndNeverOvershootsARisingCurve()
    {
        var curve = new Curve([new(0f, 0f), new(0.5f, 0.8f), new(1f, 1f)], smooth: true);
        var ease = new Curve([new(0f, 0f), new(1f, 1f)], smooth: true);

        // The ease is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 1e-5f);
        // 1.6 is the slope of the straight first segment, 0.8 / 0.5, so a flat start must stay
        // below that line.
        Assert.True(curve.Evaluate(0.01f) < 0.01f * 1.6f, "not flat at the start");
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = curve.Evaluate(i / 100f);
            // The previous value as lower bound proves that the curve never falls, and 1 as upper
            // bound that it never overshoots.
            Assert.InRange(v, previous, 1f);
            previous = v;
        }
    }

    /// <summary>
    /// Times must strictly increase, so two keys at time 0 are a fault as well. Keys are counted
    /// from 0 in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "keys": [[0, 0], [0.6, 0.5], [0.4, 1]] }""", "keys are out of order: key 2 at time 0.4 does not come after key 1 at time 0.6")]
    [InlineData("""{ "keys": [[0, 0], [0, 1]] }""", "keys are out of order: key 1 at time 0")]
    [InlineData("""{ "keys": [] }""", "has no keys")]
    public void BadKeys_FailTheSceneLoad_NamingTheObjectAndTheField(string curve, string problem)
    {
        using var rig = GameRig.FromJson($$"""
            { "scene": "Fixture", "objects": [ { "name": "Rig", "components": [ { "type": "MovingPlatform", "accelCurve": {{curve}} } ] } ] }
            """);
        rig.RunFrames(1);

        var fault = rig.Engine.LastSceneLoadError;
        Assert.NotNull(fault);
        Assert.Contains("Fixture.json: /Rig (MovingPlatform).accelCurve: " + problem, fault.Message, StringComparison.Ordinal);
        Assert.Null(rig.Engine.Objects.Find("/Rig"));
    }

    [Fact]
    public void Content_WithoutKeys_IsTheStraightLine()
    {
        using var rig = GameRig.FromJson("""
            { "scene": "Fixture", "objects": [ { "name": "Rig", "components": [ { "type": "MovingPlatform", "accelCurve": { "smooth": true } } ] } ] }
            """);
        rig.RunFrames(1);

        var curve = rig.Engine.Objects.Find("/Rig")!.GetComponent<MovingPlatform>()!.accelCurve;
        Assert.Null(rig.Engine.LastSceneLoadError);
        // Leaving the keys out gives the line from (0, 0) to (1, 1), whereas an empty list is a
        // fault.
        Assert.Equal([Vector2.Zero, Vector2.One], curve.Keys);
        Assert.True(curve.Smooth);
        // The constructor refuses falling times itself, without a scene load.
        Assert.Throws<ArgumentException>(() => new Curve([new(1f, 0f), new(0.5f, 1f)]));
    }
}
