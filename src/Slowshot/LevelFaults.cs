using Slowshot.Engine;

namespace Slowshot;

/// <summary>The faults of one level; as lines, each led by the level's label.</summary>
internal sealed class LevelFaults(string label)
{
    private readonly List<LevelFault> _faults = [];

    public IReadOnlyList<LevelFault> Faults => _faults;

    /// <summary>"label: where: what", one per fault.</summary>
    public IReadOnlyList<string> Lines => _faults.Select(f => $"{label}: {f}").ToList();

    /// <summary>A fault of the scene as a whole, its solution or the log; <paramref name="where"/> names the part.</summary>
    public void Add(string where, string what) => _faults.Add(new LevelFault(where, what));

    /// <summary>A fault of one object: <paramref name="where"/> names the object and field, <paramref name="objectPath"/> the object's scene path.</summary>
    public void Add(string where, string what, string objectPath) => _faults.Add(new LevelFault(where, what, objectPath));

    /// <summary>A fault of a field of <paramref name="owner"/>: "/Path (Type).field".</summary>
    public void Add(Component owner, string field, string what) =>
        Add($"{owner.SceneObject.Path} ({owner.GetType().Name}).{field}", what, owner.SceneObject.Path);
}
