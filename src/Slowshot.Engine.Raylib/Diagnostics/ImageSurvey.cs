/*
 * Decodes an image file into native memory, tallies how often each exact RGBA colour occurs, and
 * reduces the tally to the colour count and commonest share by which ImageFacts judges flatness.
 */
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>Reads a PNG with raylib's image loader, which needs no window.</summary>
public static class ImageSurvey
{
    /// <summary>The image's facts, or null when the file is missing or is no image raylib can read.</summary>
    public static unsafe ImageFacts? Inspect(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = LoadImage(Path.GetFullPath(path));
        try
        {
            // Ruling out empty images here keeps Max from throwing on an empty histogram below.
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }
            var colors = LoadImageColors(image);
            try
            {
                int count = image.Width * image.Height;
                var histogram = new Dictionary<uint, int>();
                for (int i = 0; i < count; i++)
                {
                    var c = colors[i];
                    // Alpha is part of the key, so pixels differing only in opacity count as
                    // distinct; opaque red packs to 0xFF0000FF.
                    uint packed = ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
                    histogram[packed] = histogram.GetValueOrDefault(packed) + 1;
                }
                // With 99 of 100 pixels alike the share is 0.99, which does not exceed
                // MaxDominantShare, so IsFlat stays false.
                int dominant = histogram.Values.Max();
                return new ImageFacts(image.Width, image.Height, histogram.Count, (double)dominant / count);
            }
            finally
            {
                UnloadImageColors(colors);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
