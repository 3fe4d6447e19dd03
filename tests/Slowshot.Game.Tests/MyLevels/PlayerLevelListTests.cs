/*
 * Checks how PlayerLevelList.Read turns a levels folder into a list with a fault line for each bad
 * file, and which levels it registers with the engine. Each test writes its files through
 * PlayerLevelFiles, builds an unstarted rig on that data directory and then reads. The files must
 * be in place before the Read whose result is compared. The scene list, or a scene loaded by its
 * key, then shows what the reading registered.
 */
using System.Text;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MyLevels;

public sealed class PlayerLevelListTests
{
    private const string Tiny = """{ "scene": "Tiny", "objects": [ { "name": "Box" } ] }""";

    [Fact]
    public void Read_ChecksEveryLevelFile_GivesEachBadOneItsLine_AndRegistersOnlyTheGood()
    {
        using var files = new PlayerLevelFiles();
        files.Write("good.json", Tiny);
        files.Write("garbage.json", "{ \"scene\": [[[ not json");
        files.Write("empty.json", "");
        // Leading spaces are valid JSON, so size is the sole reason to refuse this text: it
        // exceeds the cap by the length of Tiny.
        files.Write("huge.json", new string(' ', CheckedLevel.MaxLevelBytes) + Tiny);
        files.Write("latin1.json", [0x7B, 0x22, 0x73, 0xE9, 0xFF, 0x22, 0x7D]);
        files.Write("no_template.json", """{ "scene": "X", "objects": [ { "template": "actors/nosuch" } ] }""");
        files.Write("checked.json", """{ "scene": "C", "objects": [ { "name": "Bad Guard" } ] }""");
        // Not levels: passed over.
        files.Write("good.solution.json", "{}");
        files.Write("notes.txt", "hello");
        files.Write("good.json.tmp", "{");
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory);
        var check = new MarkerCheck();
        LevelCheck.Install(rig.Engine, check);

        var levels = PlayerLevelList.Read(rig.Engine);

        var lines = levels.ToDictionary(l => l.FileStem, l => l.Fault);
        Assert.Equal(["checked", "empty", "garbage", "good", "huge", "latin1", "no_template"], levels.Select(l => l.FileStem));
        Assert.Null(lines["good"]);
        Assert.Equal("Broken: levels/empty.json: the file is empty", lines["empty"]);
        Assert.Equal("Broken: levels/huge.json: larger than 1 MiB", lines["huge"]);
        Assert.Equal("Broken: levels/latin1.json: not UTF-8 text", lines["latin1"]);
        Assert.Equal("Broken: levels/checked.json: /Bad Guard (Enemy).health: must be above 0", lines["checked"]);
        Assert.StartsWith("Broken: levels/garbage.json: ", lines["garbage"]);
        Assert.Contains("nosuch", lines["no_template"]);
        Assert.All(lines.Values, line => Assert.DoesNotContain('\n', line ?? ""));
        // The check is asked only about what the content loader could read.
        Assert.Equal(2, check.DataChecks);
        Assert.Equal("Tiny", levels.Single(l => !l.IsBroken).Caption);
        Assert.NotNull(rig.Engine.SceneList.Find("levels/good"));
        Assert.Null(rig.Engine.SceneList.Find("levels/checked"));
        Assert.Null(rig.Engine.SceneList.Find("levels/garbage"));
    }

    [Fact]
    public void Read_AgainAfterTheFileChanged_LoadsTheNewText_AndTwoFilesOfOneStemDoNotShareKeys()
    {
        using var files = new PlayerLevelFiles();
        files.Write("Castle.json", Tiny);
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory);
        PlayerLevelList.Read(rig.Engine);
        files.Write("Castle.json", Tiny.Replace("Box", "Crate", StringComparison.Ordinal));
        // Needs a file system that tells case apart; elsewhere this would overwrite Castle.json
        // and leave one level instead of two.
        files.Write("castle.json", Tiny);

        var levels = PlayerLevelList.Read(rig.Engine);
        rig.Engine.LoadScene("levels/castle");
        rig.RunFrames(1);

        // The key was asked for in lower case, yet Crate stands in Castle.json alone: the file
        // that sorts first keeps the key, and its new text is what loads.
        Assert.NotNull(rig.Engine.Objects.Find("/Crate"));
        Assert.Equal(2, levels.Count);
        Assert.Equal("Broken: levels/castle.json: the same name as levels/Castle.json; rename one of them", levels[1].Fault);
    }
}
