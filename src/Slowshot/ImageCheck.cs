using Slowshot.Engine.Raylib;

namespace Slowshot;

/// <summary>
/// --check-image: tells a drawn screenshot from a missing or blank one, so a script can check the
/// window's output with nothing but the game itself.
/// </summary>
internal static class ImageCheck
{
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (PngHeader.ReadSize(path) is not var (width, height))
        {
            errors.WriteLine($"error: image '{path}' is missing or is not a PNG");
            return CommandLine.ExitFailure;
        }
        if (PngHeader.Refusal(width, height) is { } tooLarge)
        {
            errors.WriteLine($"error: image '{path}': {width}x{height} is {tooLarge}; it is not decoded");
            return CommandLine.ExitFailure;
        }
        var facts = ImageSurvey.Inspect(path);
        if (facts is not { } f)
        {
            errors.WriteLine($"error: image '{path}' is missing or is not a PNG");
            return CommandLine.ExitFailure;
        }
        string summary = $"image '{path}': {f.Width}x{f.Height}, {f.DistinctColors} colours, the commonest covers {f.DominantShare * 100:0.0} % of the pixels";
        if (f.IsFlat)
        {
            errors.WriteLine($"error: {summary}: it is one flat colour");
            return CommandLine.ExitFailure;
        }
        output.WriteLine(summary);
        return CommandLine.ExitOk;
    }
}
