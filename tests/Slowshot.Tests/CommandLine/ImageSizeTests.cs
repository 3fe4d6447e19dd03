/*
 * Tests the size limit first on PngHeader.Refusal with boundary values, then through the command
 * line on three hand-built files. Png joins signature, header, optional pixel data and end mark,
 * and Chunk frames each part with its length and Crc32, so a header can claim any size whatever
 * data follows. xUnit builds a new instance for each test case, which gives each its own folder
 * for Dispose to delete.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Slowshot.Tests.CommandLine;

/// <summary>--check-image reads the size a PNG claims before decoding it, and refuses one too large to decode.</summary>
public sealed class ImageSizeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-png-").FullName;

    /// <summary>
    /// The area limit is inclusive: 8192 x 8192 is 67,108,864 pixels, exactly 64 x 1024 x 1024,
    /// while 8193 x 8192 is over it with both sides well inside theirs. In the last row the product
    /// exceeds a long and would wrap to a negative number, so a plain multiplication alone would
    /// not refuse it.
    /// </summary>
    public static TheoryData<long, long, bool> Sizes => new()
    {
        { 1280, 720, false },
        { 16384, 1, false },
        { 1, 16384, false },
        { 8192, 8192, false },
        { 16385, 1, true },
        { 1, 16385, true },
        { 8193, 8192, true },
        { 16384, 16384, true },
        { 20000, 20000, true },
        { uint.MaxValue, uint.MaxValue, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Refusal_AllowsAtMost16384ASide_And64Mpixels(long width, long height, bool refused)
    {
        Assert.Equal(refused, PngHeader.Refusal(width, height) is not null);
    }

    [Fact]
    public void CheckImage_RefusesAPictureBombInOneLine_WithoutDecodingIt()
    {
        // 48 KB on disk, 20000 x 20000 one-bit grey: 1.6 GB as the colours the check counts.
        var bomb = Path.Combine(_folder, "bomb.png");
        // A row is one filter byte plus 20000 / 8 = 2500 bytes of pixels. The same zeroed array is
        // repeated, so some 50 MB of rows deflate to very little.
        File.WriteAllBytes(bomb, Png(20000, 20000, bitDepth: 1, colourType: 0, Enumerable.Repeat(new byte[1 + 2500], 20000)));
        // A header that claims the size and has no pixel data at all.
        var claim = Path.Combine(_folder, "claim.png");
        File.WriteAllBytes(claim, Png(8193, 8192, bitDepth: 8, colourType: 6, rows: null));
        // Cut off one byte before the height ends.
        var cut = Path.Combine(_folder, "cut.png");
        // 23 bytes are the signature (8), the chunk's length and type (4 + 4), the width (4) and
        // three of the height's four bytes. With no complete size to judge, the error is the one
        // for a file that is not a PNG.
        File.WriteAllBytes(cut, Png(20000, 20000, bitDepth: 8, colourType: 2, rows: null)[..23]);

        using var bombRun = new CliRun().Run(["--check-image", bomb]);
        using var claimRun = new CliRun().Run(["--check-image", claim]);
        using var cutRun = new CliRun().Run(["--check-image", cut]);

        Assert.True(new FileInfo(bomb).Length < 100_000);
        // 20000 x 20000 breaks both limits, and the message names the side.
        Assert.Equal((1, $"error: image '{bomb}': 20000x20000 is more than 16384 pixels a side; it is not decoded"), (bombRun.ExitCode, Assert.Single(bombRun.ErrorLines)));
        Assert.Equal((1, $"error: image '{claim}': 8193x8192 is more than 64 Mpixels; it is not decoded"), (claimRun.ExitCode, Assert.Single(claimRun.ErrorLines)));
        Assert.Equal((1, $"error: image '{cut}' is missing or is not a PNG"), (cutRun.ExitCode, Assert.Single(cutRun.ErrorLines)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static byte[] Png(uint width, uint height, byte bitDepth, byte colourType, IEnumerable<byte[]>? rows)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero, which in a PNG header means deflate, the standard filters and
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        Chunk(file, "IHDR", header);
        if (rows is not null)
        {
            using var pixels = new MemoryStream();
            // Disposing the stream writes the last compressed block and the checksum, so it must
            // end before pixels is read.
            using (var deflate = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                foreach (var row in rows)
                {
                    deflate.Write(row);
                }
            }
            Chunk(file, "IDAT", pixels.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        // One buffer serves twice: the length has to be written out before the checksum overwrites
        // it.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        file.Write(number);
        // The checksum covers type and data, whereas the length counts the data alone.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeAndData));
        file.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked bit by bit from the lowest bit, with the register
    /// inverted at the start and the end. For an IEND chunk without data it gives 0xAE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }
        return ~crc;
    }
}
