using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>Files the player dropped onto the window since the last frame; call from the window's thread once per frame.</summary>
public static class DroppedFiles
{
    /// <summary>The dropped files' paths, empty when none came; each drop is handed out once.</summary>
    public static IReadOnlyList<string> Take() => IsFileDropped() ? GetDroppedFiles() : [];
}
