namespace Slowshot;

/// <summary>The fault lines of one level, each led by the level's label.</summary>
internal sealed class LevelFaults(string label)
{
    public List<string> Faults { get; } = [];

    /// <summary>Adds "label: where: what"; <paramref name="where"/> names the object and field.</summary>
    public void Add(string where, string what) => Faults.Add($"{label}: {where}: {what}");
}
