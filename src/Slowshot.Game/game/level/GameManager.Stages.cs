public sealed partial class GameManager
{
    // A stage is one page of the main menu: levels 1 to 10, 11 to 20, and so on.
    private const int LevelsPerStage = 10;

    /// <summary>
    /// The zero-based stage of level <paramref name="level"/> (its "Lvl" number): 0 for levels 1
    /// to 10, 1 for 11 to 20. Players see it counted from 1. The banner key of a stage carries
    /// this number, which the older count, level / 10, gave the level before the stage's first:
    /// a banner seen under that count stays seen.
    /// </summary>
    internal static int StageOf(int level) => level > 0 ? (level - 1) / LevelsPerStage : 0;

    /// <summary>True for the first level of a stage after the first (11, 21, ...): the one that greets it with the banner.</summary>
    internal static bool OpensStage(int level) => level > LevelsPerStage && (level - 1) % LevelsPerStage == 0;
}
