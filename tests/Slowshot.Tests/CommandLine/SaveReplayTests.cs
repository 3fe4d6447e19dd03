/*
 * Follows --save-replay through a won run, a run that has no replay, and command lines that must
 * be refused. The pictures are not compared with stored ones: ColoursIn and Hash sample their
 * pixels to show that frames are not blank and that the film moves. The expected number of frames
 * comes from the run's own report, so a solution of another length needs no change here.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Slowshot.Tests.CommandLine;

public sealed class SaveReplayTests
{
    /// <summary>
    /// Pads the number to two digits, so 3 gives level_03.json. The scene number is one higher than
    /// the level, hence --scene 4 beside Solution(3).
    /// </summary>
    private static string Solution(int level) => Path.Combine(ContentLocation.Find(), "solutions", $"level_{level:00}.json");

    [Fact]
    public void SaveReplay_OfLevelThreesSolution_WritesAMovingGifOfTheReplay_AndTheDecisiveFrameBesideIt()
    {
        using var run = new CliRun();
        var gifPath = Path.Combine(run.DataDirectory, "win.gif");

        run.Run(["--headless", "--scene", "4", "--play", Solution(3), "--save-replay", gifPath, "--report", "-"]);

        Assert.True(run.ExitCode == 0, run.Errors);
        // The run ends at the result on its own, having played the whole replay.
        Assert.Contains("\"panel\":\"success\"", run.Output, StringComparison.Ordinal);
        // If the report lacks the field, the group is empty and int.Parse throws, which fails the
        // test.
        int replaySteps = int.Parse(System.Text.RegularExpressions.Regex.Match(run.Output, "\"replayFrames\":(\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Our own file, read back: one frame every three playback steps, 20 a second.
        using (var gif = Image.Load<Rgba32>(gifPath))
        {
            Assert.Equal((ShotPictures.GifWidth, ShotPictures.GifHeight), (gif.Width, gif.Height));
            // The division drops the remainder and the range leaves room at both ends: 300 steps
            // at three per frame give 100, so 98 to 101 frames pass.
            Assert.InRange(gif.Frames.Count, (replaySteps / ReplayFilm.StepsPerFrame) - 2, (replaySteps / ReplayFilm.StepsPerFrame) + 1);
            // GIF delays count hundredths of a second, so 5 is 50 ms.
            Assert.All(Enumerable.Range(0, gif.Frames.Count), i => Assert.Equal(5, gif.Frames[i].Metadata.GetGifMetadata().FrameDelay));
            var hashes = new HashSet<int>();
            int detailed = 0;
            for (int i = 0; i < gif.Frames.Count; i++)
            {
                // The bullet over a bare floor is a frame of few colours, yet never of one.
                int colours = ColoursIn(gif.Frames[i]);
                Assert.True(colours > 1, $"frame {i} is one colour");
                detailed += colours > 20 ? 1 : 0;
                // The set keeps one entry per distinct picture. Of 100 frames at least 76 must
                // differ, so a film that stands still for long fails; a chance hash collision
                // could only lower the count.
                hashes.Add(Hash(gif.Frames[i]));
            }
            Assert.True(detailed > gif.Frames.Count / 2, $"only {detailed} of {gif.Frames.Count} frames show more than a few colours");
            // The replay moves: most frames differ from every other.
            Assert.True(hashes.Count > gif.Frames.Count * 3 / 4, $"only {hashes.Count} different frames of {gif.Frames.Count}");
        }
        // The still has no option of its own: its path is the GIF's with the extension changed, so
        // win.gif gives win.png.
        using var still = Image.Load<Rgba32>(Path.ChangeExtension(gifPath, ".png"));
        Assert.Equal((ShotPictures.StillWidth, ShotPictures.StillHeight), (still.Width, still.Height));
        Assert.True(ColoursIn(still.Frames.RootFrame) > 20, "the still is nearly one colour");
    }

    [Fact]
    public void SaveReplay_WhenTheRunShowsNoReplay_ExitsOneWithOneLine_AndWritesNothing()
    {
        using var run = new CliRun();
        var gifPath = Path.Combine(run.DataDirectory, "none.gif");

        // No solution is played, so the time limit ends the run before any win.
        run.Run(["--headless", "--scene", "4", "--max-seconds", "3", "--save-replay", gifPath]);

        Assert.Equal(1, run.ExitCode);
        // Only lines that start with "error:" are counted; other lines on standard error are
        // allowed.
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal($"error: --save-replay {gifPath}: the run showed no replay (no level was won)", line);
        Assert.False(File.Exists(gifPath));
        Assert.False(File.Exists(Path.ChangeExtension(gifPath, ".png")));
    }

    [Theory]
    [InlineData("shot.png", "--save-replay shot.png: the file name must end in .gif.")]
    [InlineData("", "--save-replay: the value is empty")]
    [InlineData("MISSING/shot.gif", "the folder")]
    [InlineData("VALIDATE", "--validate checks every level on its own; it cannot be used with --save-replay.")]
    [InlineData("RELOAD", "--reload-scene plays the scene many times; it cannot be used with --save-replay.")]
    public void SaveReplay_WithABadValue_IsOneErrorLineAndTheUsage_ExitTwo(string value, string expected)
    {
        using var run = new CliRun();
        // Attribute arguments must be constants, so the capitalised words stand for whole argument
        // lists, and the missing folder is built here from the run's own directory. Any other
        // value goes to --save-replay as it is.
        string[] args = value switch
        {
            "VALIDATE" => ["--validate", "--save-replay", "a.gif"],
            "RELOAD" => ["--headless", "--reload-scene", "2", "--save-replay", "a.gif"],
            "MISSING/shot.gif" => ["--headless", "--save-replay", Path.Combine(run.DataDirectory, "missing", "shot.gif")],
            _ => ["--headless", "--save-replay", value],
        };

        run.Run(args);

        Assert.Equal(2, run.ExitCode);
        // An exact count, so a stack trace or a second complaint would fail.
        Assert.Equal(2, run.ErrorLines.Count);
        Assert.StartsWith("error: ", run.ErrorLines[0], StringComparison.Ordinal);
        Assert.Contains(expected, run.ErrorLines[0], StringComparison.Ordinal);
        Assert.StartsWith("usage: ", run.ErrorLines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks at every third pixel both ways, about a ninth of the picture. The result can be lower
    /// than the true number of colours but not higher, so the "more than" checks stay valid.
    /// </summary>
    private static int ColoursIn(ImageFrame<Rgba32> frame)
    {
        var colours = new HashSet<Rgba32>();
        for (int y = 0; y < frame.Height; y += 3)
        {
            for (int x = 0; x < frame.Width; x += 3)
            {
                colours.Add(frame[x, y]);
            }
        }
        return colours.Count;
    }

    /// <summary>
    /// Hashes every second pixel both ways, in order, so a change confined to the skipped pixels
    /// goes unnoticed. HashCode is seeded at random for each process: compare the values within one
    /// run and do not store them.
    /// </summary>
    private static int Hash(ImageFrame<Rgba32> frame)
    {
        var hash = new HashCode();
        for (int y = 0; y < frame.Height; y += 2)
        {
            for (int x = 0; x < frame.Width; x += 2)
            {
                hash.Add(frame[x, y].PackedValue);
            }
        }
        return hash.ToHashCode();
    }
}
