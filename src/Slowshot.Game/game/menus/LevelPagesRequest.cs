using Slowshot.Engine;

/// <summary>
/// Opens the main menu on its level pages rather than on its first view: the request rides an
/// object kept across the scene load, and the menu takes it when it starts.
/// </summary>
public sealed class LevelPagesRequest : Component
{
    private const int MenuScene = 1;

    /// <summary>Loads the menu scene (at the start of the next frame) to open on the level pages.</summary>
    public static void Load(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Objects.FindObjectOfType<LevelPagesRequest>() is null)
        {
            var carrier = engine.CreateObject("Level Pages Request");
            carrier.AddComponent<LevelPagesRequest>();
            engine.KeepAcrossSceneLoads(carrier);
        }
        engine.LoadScene(MenuScene);
    }

    /// <summary>True once when a request waits; it is used up, so a later visit to the menu opens as usual.</summary>
    internal static bool Take(GameEngine engine)
    {
        var request = engine.Objects.FindObjectOfType<LevelPagesRequest>();
        if (request is null)
        {
            return false;
        }
        engine.DestroyImmediate(request.SceneObject);
        return true;
    }
}
