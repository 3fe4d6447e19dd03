/*
 * Checks the round trip of a level through a shared zip and the refusal or partial import of files
 * that do not fit the format. A maker's data directory exports or a test builds a zip by hand,
 * then an engine on a player's data directory imports it. Each import is judged twice: by the
 * exact line it returns and by the files found in levels/ afterwards. Imports come by a direct
 * call, by a drop, or by PlayerLevelList.Read finding a shared file in the folder.
 */
using System.IO.Compression;
using System.Text;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MyLevels;

public sealed class SharedLevelFileTests
{
    /// <summary>
    /// The scene name has a space and capitals so that the installed file name, tiny_yard.json,
    /// shows how it is derived from the name.
    /// </summary>
    private const string Tiny = """{ "scene": "Tiny Yard", "objects": [ { "name": "Box" } ] }""";

    // A PNG's signature and header chunk for a 16x16 picture: all that is ever looked at.
    private static readonly byte[] Thumbnail =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 16, 0, 0, 0, 16, 8, 6, 0, 0, 0];

    [Fact]
    public void Export_ThenImportElsewhere_RoundTripsLevelSolutionAndThumbnail_AndANameTakenByAnotherLevelGetsASuffix()
    {
        using var maker = new PlayerLevelFiles();
        string level = PlayerLevelFiles.ShippedLevel("level_07", "Rooftop Run");
        string solution = File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "solutions", "level_07.json"));
        maker.Write("rooftop_run.json", level);
        maker.Write("rooftop_run.solution.json", solution);
        maker.Write("rooftop_run.png", Thumbnail);
        using var makerRig = GameRig.ShippedUnstarted(maker.DataDirectory);

        string shared = SharedLevelFile.Export(makerRig.Engine, "rooftop_run");

        Assert.Equal(Path.Combine(maker.DataDirectory, "shared", "rooftop_run.slowshot-level.zip"), shared);
        using (var zip = ZipFile.OpenRead(shared))
        {
            // Sorted first, so the order in which the exporter writes its entries is left free.
            Assert.Equal(["level.json", "solution.json", "thumbnail.png"], zip.Entries.Select(e => e.FullName).Order());
        }

        using var player = new PlayerLevelFiles();
        // Takes the name rooftop_run.json with the same scene name but other content, which forces
        // the import to pick rooftop_run_2.json.
        player.Write("rooftop_run.json", Tiny.Replace("Tiny Yard", "Rooftop Run", StringComparison.Ordinal));
        using var rig = GameRig.Shipped(1, dataDirectory: player.DataDirectory);
        LevelCheck.Install(rig.Engine, new MarkerCheck());
        rig.RunFrames(2);

        var first = SharedLevelFile.ImportDropped(rig.Engine, [shared]).Single();
        // The same zip again: its level now exists as rooftop_run_2.json, so it must be recognised
        // by content and not installed as rooftop_run_3.json.
        var again = SharedLevelFile.Import(rig.Engine, shared);

        Assert.True(first.Imported);
        Assert.Equal("Imported \"Rooftop Run\" into levels/rooftop_run_2.json, ready to share", first.Line);
        // Read after the second import, so the notice raised by the drop must still be standing.
        Assert.Equal(first.Line, ScreenNotice.For(rig.Engine)?.Text);
        Assert.Equal(level, File.ReadAllText(Path.Combine(player.LevelsFolder, "rooftop_run_2.json")));
        Assert.Equal(solution, File.ReadAllText(Path.Combine(player.LevelsFolder, "rooftop_run_2.solution.json")));
        Assert.Equal(Thumbnail, File.ReadAllBytes(Path.Combine(player.LevelsFolder, "rooftop_run_2.png")));
        Assert.False(again.Imported);
        Assert.Equal("\"Rooftop Run\" is already in your levels as levels/rooftop_run_2.json; nothing changed", again.Line);
        Assert.False(File.Exists(Path.Combine(player.LevelsFolder, "rooftop_run_3.json")));
        // The open My levels page shows the dropped level at once, marked as the check found it.
        var buttons = MainMenuManager.For(rig.Engine)!.myLevels!.levels;
        // Index 1 is the imported copy, listed after rooftop_run. Both levels carry the caption
        // "Rooftop Run", so it is this state text that tells them apart: the player's own level
        // has no solution file.
        Assert.Equal("Shoot! - ready to share", buttons[1].stateText!.Text);
        Assert.Equal("Rooftop Run", buttons[1].levelNumberText!.Text);
    }

    // Copying a shared file into levels/ imports it, as a drop would, the next time the folder is read.
    [Fact]
    public void ASharedFileCopiedIntoLevels_IsImportedAtTheNextReading_AndARefusedOneShowsItsLine()
    {
        using var files = new PlayerLevelFiles();
        string shared = Path.Combine(files.DataDirectory, "friend" + SharedLevelFile.Extension);
        SharedLevelFile.Write(shared, Tiny, solutionJson: null, thumbnailPng: null);
        // The copy in levels/ is what gets imported and later renamed; the file it was made from
        // lies outside that folder and is not looked at.
        File.Copy(shared, Path.Combine(files.LevelsFolder, "friend" + SharedLevelFile.Extension));
        files.Write("broken" + SharedLevelFile.Extension, Bytes("not a zip"));
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory);

        var levels = PlayerLevelList.Read(rig.Engine);

        Assert.Equal(Tiny, File.ReadAllText(Path.Combine(files.LevelsFolder, "tiny_yard.json")));
        Assert.Contains(levels, l => l is { Stem: "tiny_yard", IsBroken: false });
        // No solution was packed, so the line lacks the ", ready to share" ending that the round
        // trip above expects.
        Assert.Equal("Imported \"Tiny Yard\" into levels/tiny_yard.json", ScreenNotice.For(rig.Engine)?.Text);
        var refused = Assert.Single(levels, l => l.IsBroken);
        Assert.StartsWith("Broken: Not imported: broken" + SharedLevelFile.Extension + ": ", refused.Fault);
        // The imported copy is set aside, so it is not taken again; the refused one stays for the player to see.
        Assert.True(File.Exists(Path.Combine(files.LevelsFolder, "friend" + SharedLevelFile.Extension + PlayerLevelList.ImportedSuffix)));
        Assert.True(File.Exists(Path.Combine(files.LevelsFolder, "broken" + SharedLevelFile.Extension)));
        // A second reading must give the same stems. Were the friend file taken again, or the
        // refused one dropped from the list, the two sequences would differ.
        Assert.Equal(levels.Select(l => l.Stem), PlayerLevelList.Read(rig.Engine).Select(l => l.Stem));
    }

    [Fact]
    public void Import_OfABareLevelFile_InstallsItUnderItsScenesName()
    {
        using var files = new PlayerLevelFiles();
        // The file name differs from the scene name on purpose: the result must be tiny_yard.json
        // and nothing built from "From A Friend".
        string outside = Path.Combine(files.DataDirectory, "From A Friend.json");
        File.WriteAllText(outside, Tiny);
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory);

        var result = SharedLevelFile.Import(rig.Engine, outside);

        Assert.Equal("Imported \"Tiny Yard\" into levels/tiny_yard.json", result.Line);
        Assert.Equal(Tiny, File.ReadAllText(Path.Combine(files.LevelsFolder, "tiny_yard.json")));
    }

    /// <summary>
    /// Each row holds a label, the entries in the order they are written, the exact result line and
    /// the file names expected in levels/. Entries with other names are passed over, as in "extra",
    /// and a bad thumbnail is merely left out, while a bad solution refuses the whole zip. In
    /// "bomb", 64 &lt;&lt; 20 is 64 MiB of zeros, which pack into a small file but unpack far
    /// beyond the 2 MiB cap. In "crowded", 16 + 1 = 17 entries go just one over the limit.
    /// </summary>
    public static TheoryData<string, (string Name, byte[] Bytes)[], string, string[]> HostileZips => new()
    {
        { "paths", [("../level.json", Bytes(Tiny)), ("/level.json", Bytes(Tiny)), ("sub/level.json", Bytes(Tiny))], "Not imported: x.zip: holds no level.json", [] },
        { "extra", [("level.json", Bytes(Tiny)), ("run.sh", Bytes("rm -rf /")), ("../../evil.json", Bytes(Tiny))], "Imported \"Tiny Yard\" into levels/tiny_yard.json", ["tiny_yard.json"] },
        { "twice", [("level.json", Bytes(Tiny)), ("level.json", Bytes(Tiny))], "Not imported: x.zip: holds level.json twice", [] },
        { "oversized", [("level.json", Bytes(Tiny + new string(' ', CheckedLevel.MaxLevelBytes)))], "Not imported: x.zip: level.json: larger than 1 MiB", [] },
        { "bomb", [("level.json", Bytes(Tiny)), ("thumbnail.png", new byte[64 << 20])], "Not imported: x.zip: thumbnail.png: larger than 2 MiB", [] },
        { "crowded", [.. Enumerable.Range(0, SharedLevelFile.MaxEntries + 1).Select(i => ($"f{i}", Bytes("x")))], "Not imported: x.zip: holds 17 entries; a shared level holds at most 16", [] },
        { "badpng", [("level.json", Bytes(Tiny)), ("thumbnail.png", Bytes("GIF89a not a png at all"))], "Imported \"Tiny Yard\" into levels/tiny_yard.json; thumbnail left out: not a PNG", ["tiny_yard.json"] },
        { "checked", [("level.json", Bytes("""{ "scene": "Bad", "objects": [ { "name": "Bad Guard" } ] }"""))], "Not imported: x.zip/level.json: /Bad Guard (Enemy).health: must be above 0", [] },
        { "badsolution", [("level.json", Bytes(Tiny)), ("solution.json", Bytes("{ \"events\": 3 }"))], "Not imported: input script 'x.zip/solution.json': \"events\" must be an array", [] },
    };

    [Theory]
    [MemberData(nameof(HostileZips))]
    public void Import_OfAHostileZip_ReadsOnlyItsThreeEntriesWithinTheirCaps_AndSaysWhatHappened(
        string kind, (string Name, byte[] Bytes)[] entries, string line, string[] installed)
    {
        using var files = new PlayerLevelFiles();
        string zip = Path.Combine(files.DataDirectory, "drop", "x.zip");
        Directory.CreateDirectory(Path.GetDirectoryName(zip)!);
        // The block closes the archive before the import, because the zip's central directory is
        // written on disposal and the file cannot be read without it.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            foreach (var (name, bytes) in entries)
            {
                // Disposed at the end of each turn: an archive in Create mode allows one open
                // entry at a time.
                using var stream = archive.CreateEntry(name, CompressionLevel.SmallestSize).Open();
                stream.Write(bytes);
            }
        }
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory);
        LevelCheck.Install(rig.Engine, new MarkerCheck());

        var result = SharedLevelFile.Import(rig.Engine, zip);

        // Compared by hand instead of with Assert.Equal so that a failure names the row.
        Assert.True(line == result.Line, $"{kind}: {result.Line}");
        Assert.Equal(installed.Length > 0, result.Imported);
        // At most one name is expected, so the unspecified order of enumeration does not matter.
        Assert.Equal(installed, Directory.EnumerateFiles(files.LevelsFolder).Select(Path.GetFileName));
        // Nothing lands beside the data directory's own folders.
        Assert.Equal(["drop", "levels"], Directory.EnumerateDirectories(files.DataDirectory).Select(Path.GetFileName).Order());
        // This is where "../level.json" would land if it were resolved from levels/.
        Assert.False(File.Exists(Path.Combine(files.DataDirectory, "level.json")));
        Assert.False(File.Exists(Path.Combine(files.DataDirectory, "evil.json")));
    }

    [Fact]
    public void Import_OfAFileThatIsNoZip_OrNoLevelKind_IsRefusedWithItsLine()
    {
        using var files = new PlayerLevelFiles();
        string garbage = Path.Combine(files.DataDirectory, "junk.slowshot-level.zip");
        // Begins with a zip's local header signature but has no central directory, so a look at
        // the first bytes would accept it and only opening it fails.
        File.WriteAllBytes(garbage, Bytes("PK\u0003\u0004 and then nothing sensible"));
        string picture = Path.Combine(files.DataDirectory, "cat.png");
        // The bytes are a proper PNG header, so the refusal below rests on what kind of file it
        // is, not on damage.
        File.WriteAllBytes(picture, Thumbnail);
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory);

        Assert.StartsWith("Not imported: junk.slowshot-level.zip: not a readable zip", SharedLevelFile.Import(rig.Engine, garbage).Line);
        Assert.Equal("Not imported: cat.png: not a shared level (.slowshot-level.zip) nor a level file (.json)", SharedLevelFile.Import(rig.Engine, picture).Line);
        Assert.Empty(Directory.EnumerateFiles(files.LevelsFolder));
    }

    /// <summary>
    /// Writes no byte order mark, and one byte for each ASCII character, so padding of
    /// MaxLevelBytes spaces is exactly that many bytes.
    /// </summary>
    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
