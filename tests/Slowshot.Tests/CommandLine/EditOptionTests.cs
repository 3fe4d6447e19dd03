/*
 * Drives --edit through CliRun in two ways: a file that cannot be read as a level must be refused,
 * and a path for a new level must lead to a saved file that is read back. The inputs lie outside
 * the run's data directory, so whatever the assertions look for inside it comes from the run
 * itself. Input files are deleted in finally blocks as soon as the run returns, before anything is
 * asserted.
 */
using System.Text.Json;

namespace Slowshot.Tests.CommandLine;

public sealed class EditOptionTests
{
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "scene": "X", "objects": 3 }""", "\"objects\" must be an array")]
    public void Edit_OnAFileThatIsNoLevel_Exits2_NamingTheFile(string content, string expected)
    {
        using var run = new CliRun();
        string file = Path.Combine(Path.GetTempPath(), $"slowshot-edit-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, content);
        try
        {
            run.Run(["--headless", "--edit", file, "--max-seconds", "1"]);
        }
        finally
        {
            File.Delete(file);
        }

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("error: --edit " + file, run.ErrorLines[0]);
        Assert.Contains(expected, run.ErrorLines[0]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.DataDirectory));
    }

    [Fact]
    public void Edit_OnANewFile_PlacesWhatTheScriptClicks_AndSavesItIntoTheLevelsFolder()
    {
        using var run = new CliRun();
        string script = Path.Combine(run.DataDirectory, "..", $"edit-{Guid.NewGuid():N}.json");
        // The Player palette button, then the middle of the view (the floor point the new view looks at), then Ctrl+S.
        File.WriteAllText(script, """
            {"events":[
              {"frame":10,"type":"down","x":0.0664,"y":0.907},{"frame":11,"type":"up","x":0.0664,"y":0.907},
              {"frame":15,"type":"down","x":0.5,"y":0.5},{"frame":16,"type":"up","x":0.5,"y":0.5},
              {"frame":20,"type":"keydown","key":"LeftControl"},{"frame":21,"type":"key","key":"S"},{"frame":22,"type":"keyup","key":"LeftControl"}]}
            """);
        try
        {
            // The capitals and the space in "Back Lot" matter: the name must survive as the
            // scene's title yet become back_lot.json on disk. The run must outlast frame 22, the
            // script's last event.
            run.Run(["--headless", "--edit", Path.Combine(run.DataDirectory, "..", "Back Lot.json"), "--play", script, "--max-seconds", "1"]);
        }
        finally
        {
            File.Delete(script);
        }

        Assert.Equal(0, run.ExitCode);
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "levels", "back_lot.json")));
        Assert.Equal("Back Lot", level.RootElement.GetProperty("scene").GetString());
        // Single fails on no player as well as on two, and TryGetProperty passes over objects
        // without a template instead of throwing.
        var player = level.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.TryGetProperty("template", out var t) && t.GetString() == "level/player");
        // Raw text is compared, so 8.0 in place of 8 would fail.
        Assert.Equal("[0,0,8]", player.GetProperty("position").GetRawText());
    }
}
