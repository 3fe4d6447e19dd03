using Slowshot.Engine;

// Usage: Slowshot.SettingsWriter DATA_DIR KEY
// Stores KEY = n, n + 1, n + 2, ... (n one past what is stored) until it is killed, and after each
// SetInt has returned prints the value as one line, so whoever kills it knows what must have reached disk.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Slowshot.SettingsWriter DATA_DIR KEY");
    return 2;
}
var log = EngineLog.ToStandardError();
var settings = new StoredSettings(args[0], log);
var key = args[1];
var stdout = Console.OpenStandardOutput();
var line = new byte[16];
for (int value = settings.GetInt(key) + 1; value < int.MaxValue; value++)
{
    settings.SetInt(key, value);
    // One write call per line: a kill leaves at most one line unfinished.
    int length = System.Text.Encoding.ASCII.GetBytes(value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n", line);
    stdout.Write(line, 0, length);
}
return 0;
