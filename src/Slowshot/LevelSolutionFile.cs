namespace Slowshot;

/// <summary>Where the solution of a level file lies.</summary>
internal static class LevelSolutionFile
{
    public const string SolutionSuffix = ".solution.json";

    /// <summary>
    /// "x.solution.json" in the level's folder; for a level in a "scenes" folder without one, the
    /// content folder's "solutions/x.json" beside it. The first of those when neither exists.
    /// </summary>
    public static string Beside(string levelFile)
    {
        string folder = Path.GetDirectoryName(levelFile) ?? "";
        string stem = Path.GetFileNameWithoutExtension(levelFile);
        string own = Path.Combine(folder, stem + SolutionSuffix);
        if (File.Exists(own) || !string.Equals(Path.GetFileName(Path.GetFullPath(folder.Length == 0 ? "." : folder)), "scenes", StringComparison.Ordinal))
        {
            return own;
        }
        // Named as the level was: "content/scenes/x.json" has "content/solutions/x.json".
        string parent = folder.Length == 0 ? ".." : Path.GetDirectoryName(folder.TrimEnd(Path.DirectorySeparatorChar)) ?? "";
        string shipped = Path.Combine(parent, "solutions", stem + ".json");
        return File.Exists(shipped) ? shipped : own;
    }
}
