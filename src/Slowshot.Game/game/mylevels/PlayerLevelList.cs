using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// Reads the player's levels from the data directory's <c>levels/</c> folder: every level file
/// checked (<see cref="CheckedLevel"/>), the good ones registered as scenes, the bad ones kept with
/// their fault line. Files that are not levels are passed over. At most <see cref="MaxLevels"/>
/// level files are read, in order of their names, each of at most <see cref="CheckedLevel.MaxLevelBytes"/>.
/// </summary>
public static class PlayerLevelList
{
    public const int MaxLevels = 64;

    private static readonly ConditionalWeakTable<GameEngine, IReadOnlyList<PlayerLevel>> LastRead = new();

    /// <summary>Reads the folder now; a file copied in since the last read shows up.</summary>
    public static IReadOnlyList<PlayerLevel> Read(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string folder = PlayerFolders.LevelsFolder(engine);
        var levels = new List<PlayerLevel>();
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
            var level = bytes is null ? null : CheckedLevel.FromBytes(engine, bytes, source);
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

    private static List<string> LevelFiles(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }
        try
        {
            return Directory.EnumerateFiles(folder, "*" + PlayerFolders.LevelExtension)
                .Where(PlayerFolders.IsLevelFile)
                .Order(StringComparer.Ordinal)
                .Take(MaxLevels)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
