using Slowshot.Engine;

/// <summary>
/// Opens the main menu on its level pages rather than on its first view: the request rides an
/// object kept across the scene load, and the menu takes it when it starts. From a player's own
/// level the menu opens on the My levels page.
/// </summary>
public sealed class LevelPagesRequest : Component
{
    private const int MenuScene = 1;

    /// <summary>Open on the My levels page rather than on the page the scroller picks.</summary>
    public bool myLevels;

    /// <summary>Loads the menu scene (at the start of the next frame) to open on the level pages.</summary>
    public static void Load(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var request = engine.Objects.FindObjectOfType<LevelPagesRequest>();
        if (request is null)
        {
            var carrier = engine.CreateObject("Level Pages Request");
            request = carrier.AddComponent<LevelPagesRequest>();
            engine.KeepAcrossSceneLoads(carrier);
        }
        request.myLevels = PlayerLevelPlay.IsPlaying(engine);
        engine.LoadScene(MenuScene);
    }

    /// <summary>True while a request for the My levels page waits; the request stays for <see cref="Take"/>.</summary>
    internal static bool WantsMyLevels(GameEngine engine) => engine.Objects.FindObjectOfType<LevelPagesRequest>() is { myLevels: true };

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
