using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>Reads and writes the stored-settings file: one JSON object of key to 32-bit integer.</summary>
internal static class SettingsFileFormat
{
    // The file is never embedded in HTML, so keys stay readable instead of being \u-escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Parses file text; on failure returns false and a short reason for the log.</summary>
    public static bool TryParse(string text, out Dictionary<string, int> values, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "expected a JSON object, found " + root.ValueKind;
                return false;
            }
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    reason = "the value of \"" + property.Name + "\" is not a 32-bit integer";
                    return false;
                }
                values[property.Name] = value;
            }
        }
        reason = string.Empty;
        return true;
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
