/*
 * Checks how a ColorGradient turns its colour keys and alpha keys into one colour at a given time.
 * Three tests build their gradients in code, and the last loads one from scene JSON as a field of
 * FixtureTint. Blended results go through AssertColor, which allows for float rounding, while
 * gradients with one key or none are compared exactly.
 */
using Slowshot.Engine.Tests.Content;

namespace Slowshot.Engine.Tests.UI;

public sealed class ColorGradientTests
{
    private static readonly GradientColorKey[] RedGreenBlue =
        [new(0f, Color.Red), new(0.5f, Color.Green), new(1f, Color.Blue)];

    /// <summary>
    /// Time 0.9 is (0.9 - 0.5) / 0.5 = 0.8 of the way from green to blue, hence (0, 0.2, 0.8). NaN
    /// must give the first key's colour, like a time before that key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(0.9f, 0f, 0.2f, 0.8f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Evaluate_BlendsLinearlyBetweenKeys_AndHoldsTheEndKeysOutside(float time, float r, float g, float b)
    {
        var sorted = new ColorGradient(RedGreenBlue);
        // Blue, red, green: the order in which keys are passed must not change the result.
        var shuffled = new ColorGradient([RedGreenBlue[2], RedGreenBlue[0], RedGreenBlue[1]]);

        AssertColor(new Color(r, g, b), sorted.Evaluate(time));
        AssertColor(new Color(r, g, b), shuffled.Evaluate(time));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0f)]
    [InlineData(1f, 0f)]
    public void Evaluate_TakesOpacityFromTheAlphaKeys_WhenThereAreAny(float time, float alpha)
    {
        // Time 0.5 is (0.5 - 0.2) / 0.6, half way between the alpha keys, so opacity is 0.5.
        // Before 0.2 and after 0.8 the nearer alpha key holds.
        var gradient = new ColorGradient([new(0f, Color.White)], [new(0.2f, 1f), new(0.8f, 0f)]);

        AssertColor(new Color(1f, 1f, 1f, alpha), gradient.Evaluate(time));
    }

    [Fact]
    public void Evaluate_IsConstantForOneKey_AndWhiteForNone()
    {
        var single = new ColorGradient([new(0.3f, new Color(0.2f, 0.4f, 0.6f, 0.5f))]);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), single.Evaluate(0f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), single.Evaluate(0.9f));
        Assert.Equal(Color.White, new ColorGradient().Evaluate(0.5f));
    }

    [Fact]
    public void Content_SetsAGradientsKeys_AsAFieldOfAComponent()
    {
        using var folder = new ContentFolder();
        var engine = SceneRun.Load(folder.Library(), """
            { "scene": "Menu", "objects": [ { "name": "Page", "components": [ { "type": "FixtureTint", "gradient": {
                "colorKeys": [ { "time": 0, "color": "#FF0000" }, { "time": 1, "color": [0, 0, 1] } ],
                "alphaKeys": [ { "time": 0, "alpha": 1 }, { "time": 1, "alpha": 0.5 } ] } } ] } ] }
            """);

        var gradient = SceneRun.Get<FixtureTint>(engine, "/Page").gradient;

        // Half way from red to blue, with alpha half way from 1 to 0.5, gives 0.75.
        AssertColor(new Color(0.5f, 0f, 0.5f, 0.75f), gradient.Evaluate(0.5f));
        Assert.Equal(2, gradient.ColorKeys.Length);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // The comparison is strict, so a NaN in any channel fails the assertion too.
        const float Tolerance = 1e-5f;
        Assert.True(
            Math.Abs(expected.R - actual.R) < Tolerance && Math.Abs(expected.G - actual.G) < Tolerance
            && Math.Abs(expected.B - actual.B) < Tolerance && Math.Abs(expected.A - actual.A) < Tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
