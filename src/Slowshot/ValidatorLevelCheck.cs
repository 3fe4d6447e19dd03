using Slowshot.Engine;

namespace Slowshot;

/// <summary>The game's check of a level outside the scene list, made by the level validator.</summary>
internal sealed class ValidatorLevelCheck(LevelValidator validator) : ILevelCheck
{
    public IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName) =>
        validator.CheckScene(sceneJson, sourceName, solution: null);

    public IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution)
    {
        ArgumentNullException.ThrowIfNull(solution);
        return validator.CheckScene(sceneJson, sourceName, solution);
    }
}
