using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>The render scale: the player's stored setting, its settings row, and the size of the texture the scene is drawn into.</summary>
public sealed class RenderScaleTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "slowshot-render-scale-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    [Theory]
    // Stored hundredths in the settings file (null: never set) -> the scale the display draws at.
    [InlineData(null, 1f)]
    [InlineData(100, 1f)]
    [InlineData(75, 0.75f)]
    [InlineData(50, 0.5f)]
    // Edited out of range by hand: the nearest allowed scale.
    [InlineData(10, 0.25f)]
    [InlineData(0, 0.25f)]
    [InlineData(-40, 0.25f)]
    [InlineData(400, 1f)]
    public void TheStoredScale_IsReadFromTheSettingsFile_WithinItsRange_AndHandedToTheDisplay(int? stored, float expected)
    {
        Directory.CreateDirectory(_dataDirectory);
        if (stored is { } hundredths)
        {
            File.WriteAllText(Path.Combine(_dataDirectory, "settings.json"), $$"""{ "{{GameSettings.RenderScaleKey}}": {{hundredths}} }""");
        }
        var engine = new GameEngine(new EngineOptions { DataDirectory = _dataDirectory });

        GameSettings.Apply(engine);

        Assert.Equal(expected, GameSettings.RenderScale(engine));
        Assert.Equal(expected, engine.Display.RenderScale);
    }

    [Fact]
    public void TheSettingsRow_StepsByQuarters_StoresHundredths_AndStopsAtBothEnds()
    {
        var engine = new GameEngine(new EngineOptions { DataDirectory = _dataDirectory });
        var value = engine.CreateObject("Value").AddComponent<UiText>();
        var row = engine.CreateObject("Render Scale").AddComponent<SettingRow>();
        row.setting = SettingKind.RenderScale;
        row.value = value;
        row.Refresh();
        Assert.Equal("100%", value.Text);

        var seen = new List<(string Text, int Stored, float InForce)>();
        void Step(Action step)
        {
            step();
            seen.Add((value.Text, engine.StoredSettings.GetInt(GameSettings.RenderScaleKey), engine.Display.RenderScale));
        }
        Step(row.Increase);
        for (int i = 0; i < 4; i++)
        {
            Step(row.Decrease);
        }
        Step(row.Increase);

        Assert.Equal(
            [("100%", 100, 1f), ("75%", 75, 0.75f), ("50%", 50, 0.5f), ("25%", 25, 0.25f), ("25%", 25, 0.25f), ("50%", 50, 0.5f)],
            seen);
    }

    [Theory]
    // Window width, height, scale -> the texture's width and height.
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1920, 1080, 0.25f, 480, 270)]
    [InlineData(500, 700, 0.5f, 250, 350)]
    [InlineData(1001, 333, 0.5f, 501, 167)]
    // Out of range: the nearest allowed scale; NaN draws at full size.
    [InlineData(1280, 720, 0.1f, 320, 180)]
    [InlineData(1280, 720, 2f, 1280, 720)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    // A window shrunk to almost nothing still gets a pixel.
    [InlineData(2, 1, 0.25f, 1, 1)]
    public void TheSceneTexture_FollowsTheWindowSizeTimesTheScale(int width, int height, float scale, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), SceneTarget.SizeFor(new Vector2(width, height), scale));
        Assert.Equal(expectedWidth == width && expectedHeight == height, SceneTarget.IsFullSize(new Vector2(width, height), scale));
    }
}
