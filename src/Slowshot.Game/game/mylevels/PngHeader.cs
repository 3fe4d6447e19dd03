using System.Buffers.Binary;

/// <summary>
/// The size a PNG says it has, read from its first chunk without decoding anything: a small file
/// can claim a picture that takes gigabytes to decode, and a file from outside may not be a PNG at
/// all. Both the image check of the command line and the thumbnails of shared levels go by it.
/// </summary>
public static class PngHeader
{
    /// <summary>The widest and tallest image the image check decodes; four times a 4K screen's width.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most pixels the image check decodes (256 MB as 8-bit RGBA).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>The widest and tallest thumbnail a shared level may carry.</summary>
    public const int MaxThumbnailSide = 1024;

    // The signature, then the header chunk: its length (13), "IHDR", width and height as big-endian 32-bit numbers.
    private const int SizeEnd = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height a PNG's first bytes give; null when they are not a PNG's signature and header chunk.</summary>
    public static (long Width, long Height)? Size(ReadOnlySpan<byte> head)
    {
        if (head.Length < SizeEnd || !head[..8].SequenceEqual(Signature)
            || BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }
        return (BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
    }

    /// <summary>The width and height of the PNG at <paramref name="path"/>; null when it is missing, unreadable or not a PNG.</summary>
    public static (long Width, long Height)? ReadSize(string path)
    {
        Span<byte> head = stackalloc byte[SizeEnd];
        try
        {
            using var file = File.OpenRead(path);
            file.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // EndOfStreamException is an IOException: a file shorter than the header is no PNG.
            return null;
        }
        return Size(head);
    }

    /// <summary>Why the image check does not decode an image of this size; null when it may.</summary>
    public static string? Refusal(long width, long height) =>
        width > MaxSide || height > MaxSide ? $"more than {MaxSide} pixels a side"
        : width * height > MaxPixels ? $"more than {MaxPixels / (1024 * 1024)} Mpixels"
        : null;

    /// <summary>Null for an acceptable thumbnail, else why not; the picture itself is never decoded.</summary>
    public static string? ThumbnailFault(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            return "not a PNG";
        }
        if (Size(png) is not var (width, height))
        {
            return "not a PNG (no header chunk)";
        }
        return width == 0 || height == 0 || width > MaxThumbnailSide || height > MaxThumbnailSide
            ? $"{width}x{height} pixels; a thumbnail is at most {MaxThumbnailSide}x{MaxThumbnailSide}"
            : null;
    }
}
