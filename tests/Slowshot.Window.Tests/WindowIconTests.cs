/*
 * Checks loading of the window icon: the shipped file gives an image of the expected size and
 * format, and a file that cannot be used gives null and one warning. A further test compares the
 * packaged desktop icon with the shipped one byte for byte.
 */
using Raylib_cs;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>The window's icon, read with raylib's loader (which needs no window); setting it is seen under Xvfb.</summary>
public sealed class WindowIconTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-icon-").FullName;

    [Fact]
    public void ShippedIcon_Loads_As256SquareRgba_WithoutAWarning()
    {
        var log = new EngineLog(null, keepEntries: true);

        var image = WindowIcon.Load(Path.Combine(ContentLocation.Find(), WindowIcon.FileName), log);

        Assert.NotNull(image);
        // The pixels are in native memory that the garbage collector does not free, so they are
        // unloaded even when an assertion fails.
        try
        {
            Assert.Equal((256, 256, PixelFormat.UncompressedR8G8B8A8), (image.Value.Width, image.Value.Height, image.Value.Format));
            Assert.Empty(log.Entries);
        }
        finally
        {
            UnloadImage(image.Value);
        }
    }

    [Fact]
    public void DesktopIcon_IsTheWindowIcon()
    {
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution; running out of
        // parents throws.
        while (!File.Exists(Path.Combine(repository.FullName, "Slowshot.sln")))
        {
            repository = repository.Parent ?? throw new InvalidOperationException("the tests run outside the repository");
        }

        Assert.Equal(
            File.ReadAllBytes(Path.Combine(repository.FullName, "content", WindowIcon.FileName)),
            File.ReadAllBytes(Path.Combine(repository.FullName, "packaging", "linux", "slowshot.png")));
    }

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("not a png", "is not a readable image")]
    [InlineData("", "is not a readable image")]
    public void UnreadableIcon_IsOneWarningNamingTheFile_AndNoIcon(string content, string expected)
    {
        var path = Path.Combine(_folder, "icon.png");
        // "missing" is a marker: no file is written for it, while the other rows become the file's
        // content.
        if (content != "missing")
        {
            File.WriteAllText(path, content);
        }
        var log = new EngineLog(null, keepEntries: true);

        Assert.Null(WindowIcon.Load(path, log));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains($"'{path}' {expected}", entry.Text);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
