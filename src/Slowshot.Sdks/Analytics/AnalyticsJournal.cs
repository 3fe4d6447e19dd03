using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Slowshot.Engine;

namespace Slowshot.Sdks.Analytics;

/// <summary>
/// Where the offline analytics and attribution stand-ins put what the game sends: one JSON line per
/// event or user property, appended to analytics.jsonl beside the stored settings, so a developer
/// can read every event a run sent. A line holds the wall-clock time (UTC), the provider, the kind
/// ("event" or "user_property"), the name and the typed parameters in their order:
/// <c>{"time":"…","provider":"firebase","kind":"event","name":"level_up","parameters":[{"key":"level","type":"int","value":3}]}</c>.
/// A journal that cannot be written reports that once and then stays quiet; the game goes on.
/// Several runs may share one data folder: each line is appended while this process holds the
/// file alone (an exclusive open, retried while another run has it), so lines never overwrite
/// or tear one another.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How long an append or a read waits for another run to let go of the file.</summary>
    internal static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private static readonly ConditionalWeakTable<GameEngine, AnalyticsJournal> PerEngine = new();

    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private bool _broken;

    private AnalyticsJournal(string filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The journal of <paramref name="engine"/>, in the folder of its stored settings.</summary>
    public static AnalyticsJournal Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return PerEngine.GetValue(engine, static e =>
            new AnalyticsJournal(Path.Combine(Path.GetDirectoryName(e.StoredSettings.FilePath) ?? ".", FileName), e.Log));
    }

    public string FilePath { get; }

    /// <summary>Appends an event of <paramref name="provider"/> with its parameters in order.</summary>
    public void Event(string provider, string name, IReadOnlyList<JournalValue>? parameters = null) =>
        Append(provider, "event", name, parameters ?? []);

    /// <summary>Appends a user property set to a text value.</summary>
    public void UserProperty(string provider, string name, string? value) =>
        Append(provider, "user_property", name, [JournalValue.Text("value", value)]);

    /// <summary>The lines written so far, parsed; none when the file does not exist.</summary>
    public IReadOnlyList<JsonElement> ReadAll()
    {
        lock (_gate)
        {
            if (!File.Exists(FilePath))
            {
                return [];
            }
            using var file = Open(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read)
                ?? throw new IOException($"Analytics journal {FilePath} stayed in use by another process for {LockPatience.TotalSeconds:0} s");
            using var reader = new StreamReader(file);
            var lines = new List<JsonElement>();
            while (reader.ReadLine() is { } line)
            {
                if (line.Length > 0)
                {
                    lines.Add(JsonDocument.Parse(line).RootElement.Clone());
                }
            }
            return lines;
        }
    }

    private void Append(string provider, string kind, string name, IReadOnlyList<JournalValue> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("provider", provider);
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            json.WriteStartArray("parameters");
            foreach (var parameter in parameters)
            {
                json.WriteStartObject();
                json.WriteString("key", parameter.Key);
                json.WriteString("type", parameter.Type);
                switch (parameter.Value)
                {
                    case long integer:
                        json.WriteNumber("value", integer);
                        break;
                    case double number when double.IsFinite(number):
                        json.WriteNumber("value", number);
                        break;
                    default:
                        json.WriteString("value", Convert.ToString(parameter.Value, CultureInfo.InvariantCulture));
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        lock (_gate)
        {
            if (_broken)
            {
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                // The runtime's append mode seeks to the end at the open rather than at each write,
                // so two runs appending at once would write over each other: the file is held
                // alone from the open (where the end is taken) to the close.
                using var file = Open(FilePath, FileMode.Append, FileAccess.Write, FileShare.None);
                if (file is null)
                {
                    _log.Error($"Analytics journal {FilePath} stayed in use by another process for {LockPatience.TotalSeconds:0} s; an event was not recorded");
                    return;
                }
                // One write per line, so a line is whole or missing.
                file.Write(buffer.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _broken = true;
                _log.Error($"Analytics journal {FilePath} cannot be written ({e.Message}); events are no longer recorded");
            }
        }
    }

    /// <summary>Opens <paramref name="path"/>, retrying while another process holds it; null once <see cref="LockPatience"/> has gone by.</summary>
    private static FileStream? Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        var deadline = DateTime.UtcNow + LockPatience;
        while (true)
        {
            try
            {
                return new FileStream(path, mode, access, share);
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                if (DateTime.UtcNow >= deadline)
                {
                    return null;
                }
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>
    /// Another process has the file: on Windows a sharing or lock violation, elsewhere the
    /// runtime's advisory lock taken without waiting (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    /// </summary>
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35);
}
