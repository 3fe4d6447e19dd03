using System.Globalization;
using Slowshot.Engine;

/// <summary>
/// Where a saved shot goes: the data dir's shots folder, as LEVEL_DATE-TIME.gif with the PNG of the
/// same name beside it. A name already taken (two shots in one second, or a file the player put
/// there) gets a number, so no file is ever overwritten.
/// </summary>
public static class ShotFiles
{
    public const string GifExtension = ".gif";
    public const string StillExtension = ".png";

    private const int MaxTries = 100;

    /// <summary>The still that belongs beside <paramref name="gifPath"/>.</summary>
    public static string StillBeside(string gifPath) => Path.ChangeExtension(gifPath, StillExtension);

    /// <summary>Writes both files into <paramref name="folder"/> (made when missing); returns the GIF's path.</summary>
    public static string Save(string folder, string levelName, DateTime time, byte[] gif, byte[] png)
    {
        Directory.CreateDirectory(folder);
        string stem = PlayerFolders.Stem(levelName) + "_" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= MaxTries; n++)
        {
            string name = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            string gifPath = Path.Combine(folder, name + GifExtension);
            if (!Reserve(gifPath))
            {
                continue;
            }
            string pngPath = StillBeside(gifPath);
            if (!Reserve(pngPath))
            {
                File.Delete(gifPath);
                continue;
            }
            // The reserved empty files are replaced whole, so a crash never leaves half a picture.
            try
            {
                AtomicFile.Replace(gifPath, gif);
                AtomicFile.Replace(pngPath, png);
            }
            catch
            {
                // No empty or lone file is left behind to look like a shot.
                File.Delete(gifPath);
                File.Delete(pngPath);
                throw;
            }
            return gifPath;
        }
        throw new IOException($"no free name for a shot of {levelName} in {folder}");
    }

    /// <summary>Writes a GIF to <paramref name="gifPath"/> exactly and its still beside it, replacing what is there.</summary>
    public static void SaveAs(string gifPath, byte[] gif, byte[] png)
    {
        AtomicFile.Replace(gifPath, gif);
        AtomicFile.Replace(StillBeside(gifPath), png);
    }

    // Creating the file claims the name even against another game writing to the same folder.
    private static bool Reserve(string path)
    {
        try
        {
            using var claimed = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }
}
