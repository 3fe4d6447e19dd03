using System.Runtime.InteropServices;
using Slowshot.Engine;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

/// <summary>
/// Turns a finished <see cref="ReplayFilm"/> into the files of a saved shot: an animated GIF of
/// every frame and a PNG of the decisive one, drawn by the software renderer. Slow (seconds for a
/// long film), so it runs on a worker thread; it only reads the film.
/// </summary>
/// <remarks>
/// Encoding is SixLabors.ImageSharp 2.1.13, held at that version: it is Apache-2.0, and later
/// versions need a paid licence. It only ever encodes our own pictures here; nothing from outside
/// is decoded with it.
/// </remarks>
public static class ShotPictures
{
    /// <summary>16:9 at a quarter of 1080p's pixels on each side: small enough to post, large enough to read.</summary>
    public const int GifWidth = 480;

    public const int GifHeight = 270;

    /// <summary>The still is twice the GIF's size: a single picture can afford the pixels.</summary>
    public const int StillWidth = 960;

    public const int StillHeight = 540;

    /// <summary>Frame delay in hundredths of a second.</summary>
    private const int FrameDelay = 100 / ReplayFilm.FramesPerSecond;

    /// <summary>The GIF and the PNG of <paramref name="film"/>, which must hold a frame.</summary>
    public static (byte[] Gif, byte[] Png) Encode(ReplayFilm film)
    {
        ArgumentNullException.ThrowIfNull(film);
        var still = film.DecisiveFrame() ?? throw new ArgumentException("The film holds no frame.", nameof(film));
        return (Gif(film.Frames), Png(still));
    }

    public static byte[] Gif(IEnumerable<SceneSnapshot> frames)
    {
        var renderer = new SoftwareRenderer(GifWidth, GifHeight);
        var pixels = new byte[GifWidth * GifHeight * 4];
        Image<Rgba32>? image = null;
        try
        {
            foreach (var frame in frames)
            {
                renderer.Draw(frame, pixels);
                var span = MemoryMarshal.Cast<byte, Rgba32>(pixels);
                ImageFrame<Rgba32> added;
                if (image is null)
                {
                    image = Image.LoadPixelData<Rgba32>(span, GifWidth, GifHeight);
                    added = image.Frames.RootFrame;
                }
                else
                {
                    added = image.Frames.AddFrame(span);
                }
                added.Metadata.GetGifMetadata().FrameDelay = FrameDelay;
            }
            if (image is null)
            {
                throw new ArgumentException("A GIF needs a frame.", nameof(frames));
            }
            image.Metadata.GetGifMetadata().RepeatCount = 0;
            var encoder = new GifEncoder
            {
                // A palette per frame follows the scene as the camera turns; no dithering keeps
                // flat faces flat, which also packs far smaller. Octree rather than Wu: measured
                // four times faster here (2.7 s against 11.8 s for 160 frames), for a file a
                // quarter larger.
                ColorTableMode = GifColorTableMode.Local,
                Quantizer = new OctreeQuantizer(new QuantizerOptions { Dither = null }),
            };
            using var stream = new MemoryStream();
            image.SaveAsGif(stream, encoder);
            return stream.ToArray();
        }
        finally
        {
            image?.Dispose();
        }
    }

    public static byte[] Png(SceneSnapshot frame) => Png(frame, StillWidth, StillHeight);

    public static byte[] Png(SceneSnapshot frame, int width, int height)
    {
        var pixels = new SoftwareRenderer(width, height).Draw(frame);
        using var image = Image.LoadPixelData<Rgba32>(pixels, width, height);
        using var stream = new MemoryStream();
        image.SaveAsPng(stream, new PngEncoder { ColorType = PngColorType.Rgb });
        return stream.ToArray();
    }
}
