namespace Slowshot;

/// <summary>Finds the content folder that the build copies beside the program.</summary>
internal static class ContentLocation
{
    public static string Find() => Path.Combine(AppContext.BaseDirectory, "content");
}
