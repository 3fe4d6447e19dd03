using Slowshot.Engine;

/// <summary>
/// What the level controller asks when the loaded level is one of the player's: its scene is
/// registered by name as "levels/" and the level's stem, and its progress lives under keys of its own.
/// </summary>
public static class PlayerLevelPlay
{
    public const string ScenePrefix = "levels/";

    /// <summary>Prefix of a player level's progress key; the shipped levels use "stateNames" and their build index.</summary>
    public const string StateKeyPrefix = "myLevel_";

    public static string SceneName(string stem) => ScenePrefix + stem;

    public static string StateKey(string stem) => StateKeyPrefix + stem;

    /// <summary>The stem of the player level that is loaded, or null for any other scene.</summary>
    public static string? LoadedStem(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.ActiveScene;
        return scene.BuildIndex < 0 && scene.Name.StartsWith(ScenePrefix, StringComparison.Ordinal) ? scene.Name[ScenePrefix.Length..] : null;
    }

    public static bool IsPlaying(GameEngine engine) => LoadedStem(engine) is not null;

    /// <summary>Stores a win with <paramref name="marks"/> marks, never lowering a better one.</summary>
    public static void SaveWin(GameEngine engine, string stem, int marks)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.StoredSettings.RaiseInt(StateKey(stem), marks + 2);
    }

    /// <summary>Loads the next good level of the page after the loaded one, or opens the My levels page after the last.</summary>
    public static void LoadNext(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string? stem = LoadedStem(engine);
        var listed = PlayerLevelList.LastListed(engine);
        int at = -1;
        for (int i = 0; i < listed.Count; i++)
        {
            if (listed[i].Stem == stem)
            {
                at = i;
            }
        }
        for (int i = at + 1; at >= 0 && i < listed.Count; i++)
        {
            if (!listed[i].IsBroken)
            {
                engine.LoadScene(listed[i].SceneName);
                return;
            }
        }
        LevelPagesRequest.Load(engine);
    }
}
