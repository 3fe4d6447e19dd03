using System.Buffers.Binary;

/// <summary>
/// Checks a PNG from outside by its header only, never decoding it: the signature, an IHDR chunk
/// first, and a size no larger than a thumbnail needs.
/// </summary>
public static class PngHeader
{
    public const int MaxSide = 1024;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null for an acceptable thumbnail, else why not.</summary>
    public static string? Fault(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature))
        {
            return "not a PNG";
        }
        if (!png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return "not a PNG (no header chunk)";
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        return width == 0 || height == 0 || width > MaxSide || height > MaxSide ? $"{width}x{height} pixels; a thumbnail is at most {MaxSide}x{MaxSide}" : null;
    }
}
