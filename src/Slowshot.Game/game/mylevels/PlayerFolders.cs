using System.Text;
using Slowshot.Engine;

/// <summary>
/// Where the player's own files live in the data directory: levels they made or copied in
/// (<c>levels/</c>), levels exported to give away (<c>shared/</c>) and saved replays (<c>shots/</c>).
/// A level is a scene file <c>NAME.json</c> in the content's scene format, its solution
/// <c>NAME.solution.json</c> (an input script) and its thumbnail <c>NAME.png</c> beside it.
/// </summary>
public static class PlayerFolders
{
    public const string Levels = "levels";
    public const string Shared = "shared";
    public const string Shots = "shots";

    public const string LevelExtension = ".json";
    public const string SolutionExtension = ".solution.json";
    public const string ThumbnailExtension = ".png";

    /// <summary>The longest file stem a level name becomes.</summary>
    public const int MaxStemLength = 40;

    public static string LevelsFolder(GameEngine engine) => Path.Combine(engine.StoredSettings.DataDirectory, Levels);

    public static string SharedFolder(GameEngine engine) => Path.Combine(engine.StoredSettings.DataDirectory, Shared);

    public static string ShotsFolder(GameEngine engine) => Path.Combine(engine.StoredSettings.DataDirectory, Shots);

    public static string LevelFile(string levelsFolder, string stem) => Path.Combine(levelsFolder, stem + LevelExtension);

    public static string SolutionFile(string levelsFolder, string stem) => Path.Combine(levelsFolder, stem + SolutionExtension);

    public static string ThumbnailFile(string levelsFolder, string stem) => Path.Combine(levelsFolder, stem + ThumbnailExtension);

    /// <summary>True for a file in <c>levels/</c> that is a level, not a level's solution.</summary>
    public static bool IsLevelFile(string path) =>
        path.EndsWith(LevelExtension, StringComparison.OrdinalIgnoreCase) && !path.EndsWith(SolutionExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The file stem of a level named <paramref name="name"/>: lower-case ASCII letters and digits, other
    /// runs of characters as one underscore, at most <see cref="MaxStemLength"/> long; "level" when
    /// nothing is left. A name typed by the player or read from someone's file so never reaches
    /// outside the folder, nor names a device or a hidden file.
    /// </summary>
    public static string Stem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var stem = new StringBuilder(Math.Min(name.Length, MaxStemLength));
        foreach (char c in name)
        {
            if (stem.Length == MaxStemLength)
            {
                break;
            }
            if (char.IsAsciiLetterOrDigit(c))
            {
                stem.Append(char.ToLowerInvariant(c));
            }
            else if (stem.Length > 0 && stem[^1] != '_')
            {
                stem.Append('_');
            }
        }
        string result = stem.ToString().TrimEnd('_');
        return result.Length == 0 || IsDeviceName(result) ? "level" + (result.Length == 0 ? "" : "_" + result) : result;
    }

    // Names Windows keeps for devices, whatever the extension.
    private static bool IsDeviceName(string stem) =>
        stem is "con" or "prn" or "aux" or "nul" || (stem.Length == 4 && (stem.StartsWith("com", StringComparison.Ordinal) || stem.StartsWith("lpt", StringComparison.Ordinal)) && char.IsAsciiDigit(stem[3]));
}
