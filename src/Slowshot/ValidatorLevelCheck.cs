using System.Security.Cryptography;
using System.Text;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>
/// The game's check of a level outside the scene list, made by the level validator. The data check
/// plays the level for a moment in an engine of its own (0.15 to 0.4 s a level), and the My levels
/// page asks it about every file each time it opens, so its answers are kept by the scene's text:
/// the templates it builds with are read once per run.
/// </summary>
internal sealed class ValidatorLevelCheck(LevelValidator validator) : ILevelCheck
{
    /// <summary>Answers kept; more levels than the page reads, so a page of them is checked once a run.</summary>
    public const int KeptAnswers = 256;

    private readonly Dictionary<string, IReadOnlyList<LevelFault>> _dataAnswers = new(StringComparer.Ordinal);

    /// <summary>How many data checks were really run (not answered from those kept).</summary>
    public int DataChecksRun { get; private set; }

    public IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(sceneJson);
        ArgumentNullException.ThrowIfNull(sourceName);
        string key = sourceName + "\n" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sceneJson)));
        if (_dataAnswers.TryGetValue(key, out var kept))
        {
            return kept;
        }
        var faults = validator.CheckScene(sceneJson, sourceName, solution: null);
        DataChecksRun++;
        if (_dataAnswers.Count >= KeptAnswers)
        {
            _dataAnswers.Clear();
        }
        _dataAnswers[key] = faults;
        return faults;
    }

    public IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution)
    {
        ArgumentNullException.ThrowIfNull(solution);
        return validator.CheckScene(sceneJson, sourceName, solution);
    }
}
