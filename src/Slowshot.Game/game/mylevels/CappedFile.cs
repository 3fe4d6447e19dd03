using System.Text;

/// <summary>
/// Reads a file from outside the game no further than a cap, whatever size it claims: a level in
/// <c>levels/</c> may be anything a player copied there, even a link to an endless device.
/// </summary>
public static class CappedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes, or null with <paramref name="fault"/> set when it cannot be read or holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadBytes(string path, int maxBytes, out string? fault)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadBytes(stream, maxBytes, out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = "cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>At most <paramref name="maxBytes"/> from <paramref name="stream"/>; null with a fault when there is more.</summary>
    public static byte[]? ReadBytes(Stream stream, int maxBytes, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                fault = "larger than " + Describe(maxBytes);
                return null;
            }
        }
        fault = null;
        return buffer.ToArray();
    }

    /// <summary>The bytes as UTF-8 text (a leading byte-order mark dropped), or null with a fault.</summary>
    public static string? DecodeText(byte[] bytes, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            fault = "the file is empty";
            return null;
        }
        try
        {
            var text = StrictUtf8.GetString(bytes);
            fault = null;
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            fault = "not UTF-8 text";
            return null;
        }
    }

    /// <summary>"1 MiB", "64 KiB": a cap as a player reads it.</summary>
    public static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB" : $"{bytes} bytes";
}
