/*
 * Takes a one-off reading of the level in play, which window runs use as a stop test and the run
 * report copies.
 */
using Slowshot.Engine;

namespace Slowshot;

/// <summary>What the level in play reports about itself; nothing until a level controller is in the scene.</summary>
internal readonly record struct PlayFacts(string? State, int Enemies, int EnemiesDead, int? Marks, string? Panel, long ReplayFrames)
{
    public static PlayFacts Read(GameEngine engine)
    {
        var level = GameManager.For(engine);
        if (level is null)
        {
            return new PlayFacts(null, 0, 0, null, null, 0);
        }
        // Entries that no longer exist are skipped here, yet they still count in Enemies below.
        int dead = level.enemies.Count(e => GameEngine.Exists(e) && e.IsDead);
        // Success wins if both panels show; without it marks stay null, not 0.
        string? panel = IsShown(level.successPanel) ? "success" : IsShown(level.failedPande) ? "fail" : null;
        int? marks = panel == "success" ? level.successDiamonds.Count(IsShown) : null;
        long replayed = ReplayManager.Current(engine)?.PlayedFrames ?? 0;
        return new PlayFacts(level.state.ToString(), level.enemies.Count, dead, marks, panel, replayed);
    }

    private static bool IsShown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
