/*
 * Checks how a picture file is judged flat or drawn, first through ImageSurvey.Inspect and then
 * through the exit code of the --check-image option. Write makes each 100 by 80 PNG in a temporary
 * folder that belongs to the test instance. xUnit builds a new instance for each test and calls
 * Dispose after it, so both tests can write flat.png without clashing.
 */
using Raylib_cs;
using Slowshot.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>The screenshot check reads real PNGs with raylib's loader, which needs no window.</summary>
public sealed class ImageCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-image-").FullName;

    [Fact]
    public void Inspect_CallsOneColourFlat_AndADrawnFrameNot()
    {
        var flat = Write("flat.png", image => { });
        var speck = Write("speck.png", image => ImageDrawRectangle(ref image, 0, 0, 2, 2, Color.Red));
        var drawn = Write("drawn.png", image =>
        {
            ImageDrawRectangle(ref image, 10, 10, 40, 20, Color.Red);
            ImageDrawRectangle(ref image, 60, 30, 20, 30, Color.White);
        });

        var flatFacts = ImageSurvey.Inspect(flat)!.Value;
        var speckFacts = ImageSurvey.Inspect(speck)!.Value;
        var drawnFacts = ImageSurvey.Inspect(drawn)!.Value;

        Assert.Equal((100, 80, 1), (flatFacts.Width, flatFacts.Height, flatFacts.DistinctColors));
        Assert.True(flatFacts.IsFlat);
        // Four red pixels in 8,000 are no picture.
        Assert.Equal(2, speckFacts.DistinctColors);
        // Two colours are still flat here, while the half-blue frame in the option test also has
        // two and passes. Flatness therefore depends on how much of the picture differs, not on
        // the colour count alone.
        Assert.True(speckFacts.IsFlat);
        Assert.Equal(3, drawnFacts.DistinctColors);
        Assert.False(drawnFacts.IsFlat);
    }

    [Fact]
    public void Inspect_GivesNothing_ForAMissingFileOrOneThatIsNoImage()
    {
        var garbage = Path.Combine(_folder, "garbage.png");
        File.WriteAllText(garbage, "not a png");

        Assert.Null(ImageSurvey.Inspect(Path.Combine(_folder, "missing.png")));
        Assert.Null(ImageSurvey.Inspect(garbage));
    }

    [Fact]
    public void CheckImageOption_Exits0ForADrawnFrame_And1ForAFlatOrMissingOne()
    {
        var flat = Write("flat.png", image => { });
        // Blue covers 50 of the 100 columns at full height, so half the pixels differ from the
        // background.
        var drawn = Write("drawn.png", image => ImageDrawRectangle(ref image, 0, 0, 50, 80, Color.Blue));

        using var good = new CliRun().Run(["--check-image", drawn]);
        using var bad = new CliRun().Run(["--check-image", flat]);
        using var missing = new CliRun().Run(["--check-image", Path.Combine(_folder, "none.png")]);

        Assert.Equal(0, good.ExitCode);
        Assert.Contains("2 colours", good.Output);
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("one flat colour", Assert.Single(bad.ErrorLines));
        Assert.Equal(1, missing.ExitCode);
        Assert.Contains("missing", Assert.Single(missing.ErrorLines));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The delegate gets a copy of the Image struct, but the copy points at the same pixel memory,
    /// so drawing through it shows in the image exported here.
    /// </summary>
    private string Write(string name, Action<Image> draw)
    {
        var path = Path.Combine(_folder, name);
        var image = GenImageColor(100, 80, new Color(30, 60, 90, 255));
        try
        {
            draw(image);
            Assert.True(ExportImage(image, path));
        }
        finally
        {
            UnloadImage(image);
        }
        return path;
    }
}
