using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// The content library an engine's editor builds levels with, set by the program that made the
/// engine (the engine itself holds built scenes, not the library they came from).
/// </summary>
public static class EditorContent
{
    private static readonly ConditionalWeakTable<GameEngine, ContentLibrary> Libraries = new();

    public static void Install(GameEngine engine, ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(library);
        Libraries.AddOrUpdate(engine, library);
    }

    /// <summary>The engine's library, or null when the program gave it none (then there is no editor).</summary>
    public static ContentLibrary? For(GameEngine engine) => Libraries.TryGetValue(engine, out var library) ? library : null;
}
