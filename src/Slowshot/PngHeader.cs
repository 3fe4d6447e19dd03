using System.Buffers.Binary;

namespace Slowshot;

/// <summary>
/// The size a PNG says it has, read from its first chunk without decoding anything: a small file
/// can claim a picture that takes gigabytes to decode.
/// </summary>
internal static class PngHeader
{
    /// <summary>The widest and tallest image the check decodes; four times a 4K screen's width.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most pixels the check decodes (256 MB as 8-bit RGBA).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // The signature, then the header chunk: its length (13), "IHDR", width and height as big-endian 32-bit numbers.
    private const int SizeEnd = 24;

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
        if (!head[..8].SequenceEqual(Signature) || BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }
        return (BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
    }

    /// <summary>Why an image of this size is not decoded; null when it may be.</summary>
    public static string? Refusal(long width, long height) =>
        width > MaxSide || height > MaxSide ? $"more than {MaxSide} pixels a side"
        : width * height > MaxPixels ? $"more than {MaxPixels / (1024 * 1024)} Mpixels"
        : null;
}
