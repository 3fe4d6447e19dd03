using System.Text.Json.Nodes;
using Slowshot.Engine;

/// <summary>
/// Builds a level's objects to be looked at, not played: without the level controller, its sounds
/// and its camera rig, and with every behaviour but those that draw switched off before anything
/// starts, so nothing moves, fires or asks for a controller that is not there. Called while a
/// scene is built, so that the objects wake with it, after they were quietened.
/// </summary>
public static class PreviewBuilder
{
    /// <summary>The root of the built level; its children are the document's entries that have objects, in order.</summary>
    public const string RootName = "Level Preview";

    /// <summary>
    /// Builds <paramref name="document"/> under a new root; returns the root and, for each entry
    /// of the document, its built object or null. A level the loader refuses builds nothing and
    /// throws its <see cref="ContentException"/>.
    /// </summary>
    public static (SceneObject Root, SceneObject?[] Entries) Build(GameEngine engine, ContentLibrary library, LevelDocument document)
    {
        var shown = LevelDocument.Empty(document.SceneName);
        var entryOf = new List<int>();
        for (int i = 0; i < document.Objects.Count; i++)
        {
            if (!IsLeftOut(document.Objects[i]))
            {
                shown.Add((JsonObject)document.Objects[i].DeepClone());
                entryOf.Add(i);
            }
        }
        var scene = library.SceneFromJson(shown.ToJson(), document.SceneName);
        scene.Prepare();
        var before = new HashSet<SceneObject>(engine.Objects.Roots);
        scene.Build(engine);
        var built = engine.Objects.Roots.Where(r => !before.Contains(r)).ToList();
        var root = engine.CreateObject(RootName);
        var entries = new SceneObject?[document.Objects.Count];
        for (int i = 0; i < built.Count && i < entryOf.Count; i++)
        {
            built[i].Transform.SetParent(root.Transform);
            entries[entryOf[i]] = built[i];
            Quiet(built[i]);
        }
        return (root, entries);
    }

    private static bool IsLeftOut(JsonObject entry) =>
        LevelDocument.Text(entry, "template") is "level/sounds" or LevelStarter.LevelTemplate or LevelStarter.CameraRigTemplate;

    private static void Quiet(SceneObject o)
    {
        foreach (var component in o.Components)
        {
            if (component is Behaviour behaviour and not (Renderer or LineRenderer or DirectionalLight or Sky))
            {
                behaviour.Enabled = false;
            }
        }
        foreach (var child in o.Transform.Children)
        {
            Quiet(child.SceneObject);
        }
    }
}
