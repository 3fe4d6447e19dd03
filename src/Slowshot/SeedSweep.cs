using System.Globalization;

namespace Slowshot;

/// <summary>
/// Plays a level's solution under the seeds 0 to N-1, to show a level designer a solution that wins
/// only by the luck of its own seed (enemies that stand up at other moments, say).
/// </summary>
internal static class SeedSweep
{
    /// <summary>Losing seeds listed by name in <see cref="Line"/>; past this many the line says how many more.</summary>
    public const int ListedLosses = 12;

    /// <summary>The seeds among 0 to <paramref name="seeds"/> - 1 under which the level passes every check, its solution winning with all marks.</summary>
    public static IReadOnlyList<int> WinningSeeds(LevelValidator validator, int buildIndex, int seeds) =>
        Enumerable.Range(0, seeds).Where(seed => validator.ValidateLevel(buildIndex, seed).Count == 0).ToList();

    /// <summary>"Level 09 (build index 10): 3 of 6 seeds win; not 1, 2, 4".</summary>
    public static string Line(int buildIndex, int seeds, IReadOnlyList<int> winning)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{LevelValidator.Label(buildIndex)}: {winning.Count} of {seeds} seeds win");
        var losing = Enumerable.Range(0, seeds).Except(winning).ToList();
        if (losing.Count == 0)
        {
            return line;
        }
        var listed = string.Join(", ", losing.Take(ListedLosses).Select(s => s.ToString(CultureInfo.InvariantCulture)));
        return losing.Count > ListedLosses
            ? string.Create(CultureInfo.InvariantCulture, $"{line}; not {listed} and {losing.Count - ListedLosses} more")
            : $"{line}; not {listed}";
    }
}
