namespace Slowshot.Tests.Validation;

/// <summary>The repository the tests were built from: the files it holds outside the build's copy of the content.</summary>
internal static class RepositoryFolder
{
    public static string Find()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Slowshot.sln")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new InvalidOperationException("the tests run outside the repository: no Slowshot.sln above " + AppContext.BaseDirectory);
    }
}
