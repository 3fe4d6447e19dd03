namespace Slowshot.Fuzzing;

/// <summary>The repository's shipped content files, the originals the fuzz tests mutate.</summary>
internal static class ShippedFiles
{
    /// <summary>The repository's content folder, found above the test's working folder.</summary>
    public static string ContentDirectory { get; } = Find();

    /// <summary>The files matching <paramref name="pattern"/> in a folder of the content (and its subfolders with <paramref name="recursive"/>), by path relative to the content's parent ("content/scenes/level_01.json").</summary>
    public static List<(string Name, string Text)> Read(string folder, string pattern, bool recursive = false)
    {
        var files = Directory.GetFiles(Path.Combine(ContentDirectory, folder), pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
            .Order(StringComparer.Ordinal)
            .Select(f => ("content/" + Path.GetRelativePath(ContentDirectory, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText(f)))
            .ToList();
        Assert.NotEmpty(files);
        return files;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
