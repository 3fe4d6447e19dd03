using System.Security.Cryptography;
using System.Text;
using Slowshot.Engine;

/// <summary>
/// Keeps a winning test-play as the level's solution, <c>levels/NAME.solution.json</c>, and marks
/// the level ready to share once the level check finds that the solution wins it with every mark:
/// the marker <c>levels/NAME.ready</c> holds the SHA-256 (lower-case hex) of the level file it was
/// checked with, so a reader can tell that the level has not changed since.
/// </summary>
public static class SolutionRecording
{
    public const string ReadyExtension = ".ready";

    public static string ReadyFile(string levelsFolder, string stem) => Path.Combine(levelsFolder, stem + ReadyExtension);

    /// <summary>True when <c>levels/STEM.ready</c> vouches for the level file as it is now.</summary>
    public static bool IsReady(string levelsFolder, string stem)
    {
        string marker = ReadyFile(levelsFolder, stem), level = PlayerFolders.LevelFile(levelsFolder, stem);
        try
        {
            return File.Exists(marker) && File.Exists(level) && File.ReadAllText(marker).Trim() == Digest(File.ReadAllBytes(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the solution beside the saved level and checks it; says what became of it.</summary>
    public static TestPlayOutcome Keep(GameEngine engine, LevelEditor editor, string solutionJson, int? marks)
    {
        string folder = PlayerFolders.LevelsFolder(engine);
        string stem = editor.Stem;
        string solutionPath = PlayerFolders.SolutionFile(folder, stem);
        Directory.CreateDirectory(folder);
        AtomicFile.Replace(solutionPath, Encoding.UTF8.GetBytes(solutionJson + "\n"));
        string levelJson = editor.Document.ToJson();
        string marker = ReadyFile(folder, stem);
        if (LevelCheck.For(engine) is not { } check)
        {
            File.Delete(marker);
            return new TestPlayOutcome(marks, solutionPath, false, $"Solution kept in {solutionPath}; this program has no level check, so it is not ready to share.");
        }
        var faults = check.CheckWithSolution(levelJson, stem + PlayerFolders.LevelExtension, InputScript.Parse(solutionJson, solutionPath));
        if (faults.Count > 0)
        {
            File.Delete(marker);
            return new TestPlayOutcome(marks, solutionPath, false, $"Solution kept, but its check failed: {faults[0]}");
        }
        AtomicFile.Replace(marker, Encoding.UTF8.GetBytes(Digest(Encoding.UTF8.GetBytes(levelJson)) + "\n"));
        return new TestPlayOutcome(marks, solutionPath, true, $"Won with every mark: solution kept in {solutionPath}; the level is ready to share.");
    }

    /// <summary>The SHA-256 of a file's bytes, lower-case hex, as the marker holds it.</summary>
    public static string Digest(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
