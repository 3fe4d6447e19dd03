namespace Slowshot.Engine;

/// <summary>Replaces a file so that a kill at any moment leaves either the old or the new complete file.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> over <paramref name="path"/> through a temp file beside it (the file name with ".tmp" added).</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Replace(path, path + ".tmp", bytes);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="tempPath"/>, forces it to disk and renames it over <paramref name="path"/>.</summary>
    /// <remarks>
    /// The temp file must sit in the same directory as the target so the rename stays within one
    /// file system and is atomic. A temp file left by a killed earlier write is simply truncated.
    /// </remarks>
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without the flush to disk the rename could reach the disk before the data,
                // and a power cut would leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
