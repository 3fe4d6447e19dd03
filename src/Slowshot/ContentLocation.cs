using Slowshot.Engine;

namespace Slowshot;

/// <summary>
/// Finds the content folder that the build copies beside the program. AppContext.BaseDirectory is
/// the program's own folder for a framework-dependent build, a single-file executable and a
/// `dotnet run` alike, so the working directory never matters.
/// </summary>
internal static class ContentLocation
{
    public static string Find() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// <paramref name="given"/>, else the folder beside the program; a folder that is not there is
    /// a <see cref="ContentException"/> that names where it was looked for.
    /// </summary>
    public static string Require(string? given)
    {
        var folder = Path.GetFullPath(given ?? Find());
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"no content folder at '{folder}'; the game's content belongs in a folder named content beside the program");
        }
        return folder;
    }
}
