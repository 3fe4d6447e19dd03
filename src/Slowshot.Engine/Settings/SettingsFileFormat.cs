using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>What a read of the settings file found: every entry that reads, and what was wrong with the rest.</summary>
/// <param name="Values">The entries that hold a 32-bit integer, later duplicates winning.</param>
/// <param name="Faults">Why entries or text were dropped; empty for a sound file.</param>
internal sealed record SettingsFileContent(Dictionary<string, int> Values, IReadOnlyList<string> Faults)
{
    public bool IsDamaged => Faults.Count > 0;
}

/// <summary>Reads and writes the stored-settings file: one JSON object of key to 32-bit integer.</summary>
internal static class SettingsFileFormat
{
    // The file is never embedded in HTML, so keys stay readable instead of being \u-escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // A hand-edited file may carry a trailing comma or a comment; neither loses a value.
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads every entry that holds a 32-bit integer and drops the others one by one; a file that
    /// breaks off keeps the entries before the break.
    /// </summary>
    public static SettingsFileContent Read(ReadOnlySpan<byte> utf8)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var faults = new List<string>();
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            if (!reader.Read())
            {
                faults.Add("the file is empty");
            }
            else if (reader.TokenType != JsonTokenType.StartObject)
            {
                faults.Add("expected a JSON object, found " + reader.TokenType);
            }
            else
            {
                ReadEntries(ref reader, values, faults);
                if (reader.Read())
                {
                    faults.Add("text follows the object");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            faults.Add("not valid JSON after byte " + reader.BytesConsumed + ": " + e.Message);
        }
        return new SettingsFileContent(values, faults);
    }

    private static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, int> values, List<string> faults)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
            {
                values[key] = value;
                continue;
            }
            faults.Add("the value of \"" + key + "\" is not a 32-bit integer");
            reader.Skip();
        }
    }

    /// <summary>Formats the values as indented JSON, keys in ordinal order so successive files diff cleanly.</summary>
    public static byte[] Format(IReadOnlyDictionary<string, int> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteNumber(key, values[key]);
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }
}
