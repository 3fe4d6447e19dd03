using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// Reads the player's levels from the data directory's <c>levels/</c> folder: every level file
/// checked (<see cref="CheckedLevel"/>), the good ones registered as scenes, the bad ones kept with
/// their fault line. Files that are not levels are passed over. At most <see cref="MaxLevels"/>
/// level files are read, in order of their names, each of at most <see cref="CheckedLevel.MaxLevelBytes"/>.
/// A shared level file copied into the folder is imported first, as a drop onto the window would
/// (at most <see cref="SharedLevelFile.MaxDroppedAtOnce"/> a reading), and then renamed with
/// <see cref="ImportedSuffix"/> so it is not taken again; one that is refused stays as it is and
/// shows its line on the page.
/// </summary>
public static class PlayerLevelList
{
    public const int MaxLevels = 64;

    /// <summary>What a shared file copied into <c>levels/</c> is renamed with once its level is in.</summary>
    public const string ImportedSuffix = ".imported";

    private static readonly ConditionalWeakTable<GameEngine, IReadOnlyList<PlayerLevel>> LastRead = new();

    /// <summary>Reads the folder now; a file copied in since the last read shows up.</summary>
    public static IReadOnlyList<PlayerLevel> Read(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string folder = PlayerFolders.LevelsFolder(engine);
        var levels = new List<PlayerLevel>();
        ImportSharedFiles(engine, folder, levels);
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in LevelFiles(folder))
        {
            string fileName = Path.GetFileName(file);
            string fileStem = fileName[..^PlayerFolders.LevelExtension.Length];
            string stem = PlayerFolders.Stem(fileStem);
            string source = PlayerFolders.Levels + "/" + fileName;
            if (taken.TryGetValue(stem, out var first))
            {
                levels.Add(new PlayerLevel(stem, fileStem, fileStem, $"Broken: {source}: the same name as {first}; rename one of them", false));
                continue;
            }
            taken.Add(stem, source);
            var bytes = CappedFile.ReadBytes(file, CheckedLevel.MaxLevelBytes, out var readFault);
            var level = bytes is null ? null : CheckedLevel.FromBytes(engine, bytes, source, file);
            if (level is not { Passed: true, Scene: { } scene })
            {
                string line = level?.BrokenLine ?? $"Broken: {source}: {readFault}";
                levels.Add(new PlayerLevel(stem, fileStem, fileStem, line, false));
                continue;
            }
            PlayerLevelScene.Register(engine, PlayerLevelPlay.SceneName(stem), scene);
            levels.Add(new PlayerLevel(stem, fileStem, level.Name ?? fileStem, null, ShareReadiness.IsReady(folder, fileStem, bytes!)));
        }
        LastRead.AddOrUpdate(engine, levels);
        return levels;
    }

    /// <summary>The levels of the last <see cref="Read"/>, without reading the folder again; empty before the first.</summary>
    public static IReadOnlyList<PlayerLevel> LastListed(GameEngine engine) =>
        LastRead.TryGetValue(engine, out var levels) ? levels : [];

    private static void ImportSharedFiles(GameEngine engine, string folder, List<PlayerLevel> refused)
    {
        var lines = new List<string>();
        foreach (var file in FilesLike(folder, "*" + SharedLevelFile.Extension).Take(SharedLevelFile.MaxDroppedAtOnce))
        {
            var result = SharedLevelFile.Import(engine, file);
            string fileStem = Path.GetFileName(file)[..^SharedLevelFile.Extension.Length];
            if (result.Stem is null)
            {
                refused.Add(new PlayerLevel(PlayerFolders.Stem(fileStem), fileStem, fileStem, "Broken: " + result.Line, false));
                continue;
            }
            lines.Add(result.Line);
            try
            {
                File.Move(file, file + ImportedSuffix, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Read again next time, and found to be there already: nothing is installed twice.
            }
        }
        if (lines.Count > 0)
        {
            ScreenNotice.Show(engine, string.Join('\n', lines));
        }
    }

    private static List<string> LevelFiles(string folder) =>
        [.. FilesLike(folder, "*" + PlayerFolders.LevelExtension).Where(PlayerFolders.IsLevelFile).Take(MaxLevels)];

    private static List<string> FilesLike(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }
        try
        {
            return Directory.EnumerateFiles(folder, pattern).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
