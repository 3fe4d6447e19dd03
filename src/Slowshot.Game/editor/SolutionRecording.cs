using System.Text;
using Slowshot.Engine;

/// <summary>
/// Keeps a winning test-play as the level's solution, <c>levels/NAME.solution.json</c>, and marks
/// the level ready to share (<see cref="ShareReadiness"/>) once the level check finds that the
/// solution wins the saved level with every mark.
/// </summary>
public static class SolutionRecording
{
    /// <summary>Writes the solution beside the saved level and checks it; says what became of it.</summary>
    public static TestPlayOutcome Keep(GameEngine engine, LevelEditor editor, string solutionJson, int? marks)
    {
        string folder = PlayerFolders.LevelsFolder(engine);
        string stem = editor.Stem;
        string solutionPath = PlayerFolders.SolutionFile(folder, stem);
        Directory.CreateDirectory(folder);
        AtomicFile.Replace(solutionPath, Encoding.UTF8.GetBytes(solutionJson + "\n"));
        if (LevelCheck.For(engine) is not { } check)
        {
            return new TestPlayOutcome(marks, solutionPath, false, $"Solution kept in {solutionPath}; this program has no level check, so it is not ready to share.");
        }
        string levelJson = File.ReadAllText(PlayerFolders.LevelFile(folder, stem));
        var faults = check.CheckWithSolution(levelJson, stem + PlayerFolders.LevelExtension, InputScript.Parse(solutionJson, solutionPath));
        if (faults.Count > 0)
        {
            return new TestPlayOutcome(marks, solutionPath, false, $"Solution kept, but its check failed: {faults[0]}");
        }
        ShareReadiness.MarkReady(folder, stem);
        return new TestPlayOutcome(marks, solutionPath, true, $"Won with every mark: solution kept in {solutionPath}; the level is ready to share.");
    }
}
