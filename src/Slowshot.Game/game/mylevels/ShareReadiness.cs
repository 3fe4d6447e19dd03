using System.Security.Cryptography;
using System.Text;
using Slowshot.Engine;

/// <summary>
/// Whether a player level is ready to share: its solution won it with three marks under the level
/// check. The one who ran that check writes <c>levels/NAME.ready</c> beside the level, naming the
/// SHA-256 of the level and of the solution it checked; the level shows as ready only while both
/// files still hold those bytes, so an edit after the check takes the mark away.
/// </summary>
public static class ShareReadiness
{
    public const string Extension = ".ready";

    private const int MaxFileBytes = 1024;

    public static string File(string levelsFolder, string stem) => Path.Combine(levelsFolder, stem + Extension);

    /// <summary>Records that the level and solution now in <paramref name="levelsFolder"/> under <paramref name="stem"/> passed the check with the solution.</summary>
    public static void MarkReady(string levelsFolder, string stem)
    {
        var level = System.IO.File.ReadAllBytes(PlayerFolders.LevelFile(levelsFolder, stem));
        var solution = System.IO.File.ReadAllBytes(PlayerFolders.SolutionFile(levelsFolder, stem));
        AtomicFile.Replace(File(levelsFolder, stem), Encoding.UTF8.GetBytes(Record(level, solution)));
    }

    /// <summary>True when the sidecar names exactly <paramref name="levelBytes"/> and the solution file beside it.</summary>
    public static bool IsReady(string levelsFolder, string stem, byte[] levelBytes)
    {
        ArgumentNullException.ThrowIfNull(levelBytes);
        var sidecar = CappedFile.ReadBytes(File(levelsFolder, stem), MaxFileBytes, out _);
        if (sidecar is null)
        {
            return false;
        }
        var solution = CappedFile.ReadBytes(PlayerFolders.SolutionFile(levelsFolder, stem), CheckedLevel.MaxLevelBytes, out _);
        return solution is not null && Encoding.UTF8.GetString(sidecar) == Record(levelBytes, solution);
    }

    private static string Record(byte[] level, byte[] solution) =>
        "level " + Convert.ToHexStringLower(SHA256.HashData(level)) + "\nsolution " + Convert.ToHexStringLower(SHA256.HashData(solution)) + "\n";
}
