using System.Diagnostics;
using System.Globalization;
using Slowshot.Engine;

// Times the start-up content check (ContentLibrary.CheckAll) over generated content folders:
// a chain of templates each holding the next as a child, and a scene with many instances of one
// small template. Usage: dotnet run -c Release -- [chain depths...] [--wide N...]
var depths = new List<int>();
var widths = new List<int>();
var into = depths;
foreach (var arg in args)
{
    if (arg == "--wide")
    {
        into = widths;
        continue;
    }
    into.Add(int.Parse(arg, CultureInfo.InvariantCulture));
}
if (args.Length == 0)
{
    depths.AddRange([100, 200, 400, 1000, 3000]);
    widths.AddRange([1000, 10000]);
}

foreach (int depth in depths)
{
    Report($"chain of {depth} nested templates", GeneratedContent.Chain(depth));
}
foreach (int width in widths)
{
    Report($"scene of {width} instances of a 3-deep template", GeneratedContent.Wide(width));
}

static void Report(string label, string folder)
{
    try
    {
        var watch = Stopwatch.StartNew();
        string outcome;
        try
        {
            new ContentLibrary(folder, []).CheckAll();
            outcome = "passes";
        }
        catch (ContentException e)
        {
            outcome = "fault: " + e.Message;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {watch.Elapsed.TotalSeconds:0.000} s, {outcome}"));
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}
