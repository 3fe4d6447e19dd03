using System.Globalization;
using Slowshot.Engine;
using Slowshot.Sdks.Analytics;

// Usage: Slowshot.JournalWriter DATA_DIR WRITER COUNT
// Prints "ready", waits for a line on standard input, then journals COUNT events named WRITER with
// a parameter "i" = 0 .. COUNT - 1, and exits 1 if the journal reported an error.
if (args.Length != 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: Slowshot.JournalWriter DATA_DIR WRITER COUNT");
    return 2;
}
var engine = new GameEngine(new EngineOptions { DataDirectory = args[0] });
var log = engine.Log;
var journal = AnalyticsJournal.Of(engine);
Console.Out.WriteLine("ready");
Console.Out.Flush();
// Every writer starts at the same signal, so their appends overlap.
Console.In.ReadLine();
// Some padding, so a line is about as long as a game event with a few parameters.
var padding = JournalValue.Text("padding", new string('x', 100));
for (int i = 0; i < count; i++)
{
    journal.Event("test", args[1], [JournalValue.Integer("i", i), padding]);
}
foreach (var entry in log.Entries.Where(e => e.Level == LogLevel.Error))
{
    Console.Error.WriteLine(entry.Text);
}
return log.Entries.Any(e => e.Level == LogLevel.Error) ? 1 : 0;
