/*
 * Turns the command line into one immutable set of options for the level bench. Parse starts from
 * defaults, reads the arguments as name and value pairs, and throws on the first bad one; a
 * repeated option keeps its last value.
 */
using System.Globalization;

/// <summary>
/// Command line: [--build DIR] [--plays N] [--levels FIRST-LAST] [--max-rounds N] [--pause-ms N].
/// </summary>
internal sealed record BenchOptions(
    string? BuildDirectory, int Plays, int FirstLevel, int LastLevel, int MaxWarmRounds, int PauseMs)
{
    public static BenchOptions Parse(string[] args)
    {
        string? build = null;
        int plays = 5, first = 1, last = 20, maxRounds = 60, pauseMs = 600;
        for (int i = 0; i < args.Length; i++)
        {
            // Read before the name is checked, so a last argument without a value is reported as
            // such even if its name is unknown.
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--build":
                    build = Path.GetFullPath(value);
                    if (!File.Exists(Path.Combine(build, "Slowshot.Game.dll")))
                    {
                        throw new ArgumentException("no Slowshot.Game.dll in " + build);
                    }
                    break;
                case "--plays":
                    plays = Positive(value);
                    break;
                case "--levels":
                    // "3-7" gives levels 3 to 7, and "5" alone gives just level 5.
                    var ends = value.Split('-');
                    first = Positive(ends[0]);
                    last = ends.Length > 1 ? Positive(ends[1]) : first;
                    break;
                case "--max-rounds":
                    maxRounds = Positive(value);
                    break;
                case "--pause-ms":
                    pauseMs = Positive(value);
                    break;
                default:
                    throw new ArgumentException("unknown option " + args[i]);
            }
            // Steps over the value; the loop's own increment then reaches the next name.
            i++;
        }
        return new BenchOptions(build, plays, first, last, maxRounds, pauseMs);
    }

    /// <summary>
    /// Zero and negatives throw ArgumentException, but text that is no number fails in int.Parse
    /// with FormatException.
    /// </summary>
    private static int Positive(string text)
    {
        int value = int.Parse(text, CultureInfo.InvariantCulture);
        return value > 0 ? value : throw new ArgumentException("not a positive number: " + text);
    }
}
