namespace Slowshot.Engine;

/// <summary>The scene that is loaded: its build index (-1 for one loaded by name only) and name.</summary>
public readonly record struct SceneInfo(int BuildIndex, string Name);

public sealed partial class GameEngine
{
    private SceneEntry? _pendingScene;
    private int? _buildingSceneIndex;

    /// <summary>The scenes this engine knows.</summary>
    public SceneList SceneList { get; }

    /// <summary>The scene that is loaded; before the first load, index -1 and no name.</summary>
    public SceneInfo ActiveScene { get; private set; } = new(-1, "");

    /// <summary>The number of scenes in build order (scenes loaded by name only are not counted).</summary>
    public int SceneCount => SceneList.Count;

    /// <summary>Set when a requested scene could not be loaded; the previous scene stays.</summary>
    public ContentException? LastSceneLoadError { get; private set; }

    /// <summary>Asks for the scene with this build index; it loads at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var entry = SceneList.Find(buildIndex);
        if (entry is null)
        {
            Log.Error($"Scene with build index {buildIndex} is not in the scene list ({SceneList.Count} scenes).");
            return;
        }
        _pendingScene = entry;
    }

    /// <summary>Asks for the scene with this name; it loads at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        var entry = SceneList.Find(name);
        if (entry is null)
        {
            Log.Error($"Scene '{name}' is not in the scene list.");
            return;
        }
        _pendingScene = entry;
    }

    /// <summary>
    /// Reports that the scene just loaded cannot be played, as a faulty content file would be: a
    /// component that finds its scene's data breaking its rules at start calls this, and a run
    /// ends with the message as a bad-input error.
    /// </summary>
    public void ReportSceneFault(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        LastSceneLoadError = new ContentException(message);
        Log.Error(message);
    }

    /// <summary>How many requested scene loads this engine has applied (failed ones not counted); for reports and tests.</summary>
    public int SceneLoadsApplied { get; private set; }

    /// <summary>True when a scene load waits for the next frame.</summary>
    public bool IsSceneLoadPending => _pendingScene is not null;

    private void ApplyPendingSceneLoad()
    {
        var entry = _pendingScene;
        if (entry is null)
        {
            return;
        }
        _pendingScene = null;
        try
        {
            entry.Content.Prepare();
        }
        catch (ContentException e)
        {
            LastSceneLoadError = e;
            Log.Error(e.Message);
            return;
        }
        LastSceneLoadError = null;
        SceneLoadsApplied++;
        UnloadScene();
        ActiveScene = new SceneInfo(entry.BuildIndex, entry.Name);
        BuildScene(entry);
    }

    private void UnloadScene()
    {
        var leaving = new List<SceneObject>();
        foreach (var root in Objects.Roots)
        {
            if (!root.SurvivesSceneLoads)
            {
                leaving.Add(root);
            }
        }
        foreach (var root in leaving)
        {
            DestroyImmediate(root);
        }
        _pendingDestroys.RemoveAll(static o => o.IsDestroyed);
        Audio.ForgetDestroyedSources();
    }

    private void BuildScene(SceneEntry entry)
    {
        var before = new HashSet<SceneObject>(Objects.Roots);
        _buildDepth++;
        _buildingSceneIndex = entry.BuildIndex;
        try
        {
            entry.Content.Build(this);
        }
        catch (Exception e)
        {
            var fault = e as ContentException ?? new ContentException($"scene \"{entry.Name}\": building failed: {e.Message}", e);
            LastSceneLoadError = fault;
            Log.Error(fault.Message);
            _buildDepth--;
            _buildingSceneIndex = null;
            // A half-built scene never starts.
            foreach (var root in Objects.Roots.Where(r => !before.Contains(r)).ToList())
            {
                DestroyImmediate(root);
            }
            return;
        }
        _buildDepth--;
        _buildingSceneIndex = null;

        var built = new List<SceneObject>();
        foreach (var root in Objects.Roots)
        {
            if (!before.Contains(root))
            {
                SceneObjects.Collect(root, built);
            }
        }
        Lifecycle.WakeTree(built);
    }
}
