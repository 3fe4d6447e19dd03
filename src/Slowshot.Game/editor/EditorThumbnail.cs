using Slowshot.Engine;

/// <summary>
/// The picture of a level on its way out: a small PNG of the editor's view at each save, kept
/// beside the level as <c>levels/NAME.png</c>, which an export puts into the shared file.
/// </summary>
public static class EditorThumbnail
{
    public const int Width = 320;

    public const int Height = 180;

    /// <summary>Draws what <paramref name="engine"/>'s camera sees and writes it for the level <paramref name="stem"/>; false when there is no camera to draw from.</summary>
    public static bool Write(GameEngine engine, string levelsFolder, string stem)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (SceneSnapshot.Take(engine) is not { } view)
        {
            return false;
        }
        // A few milliseconds at this size, once a save: drawn where the save is asked for.
        AtomicFile.Replace(PlayerFolders.ThumbnailFile(levelsFolder, stem), ShotPictures.Png(view, Width, Height));
        return true;
    }
}
