using System.Numerics;
using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>Reading hand-written JSON: parsing with line-numbered faults, and the small shapes content uses.</summary>
internal static class JsonText
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The root of <paramref name="text"/>; a syntax fault names the line and position (both from 1).</summary>
    public static JsonElement Parse(string text, string source)
    {
        try
        {
            using var document = JsonDocuments.Parse(text, Options);
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // A fault found after parsing, in a string's escapes, has no position.
            var at = e.LineNumber is long line ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new ContentException($"{source}: invalid JSON{at}: {Reason(e.Message)}", e);
        }
    }

    /// <summary>The kind of a value in words, for messages.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => value.GetRawText() is { Length: <= 40 } text ? $"the array {text}" : "a longer array",
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Reads [x, y] .. [x, y, z, w] of exactly <paramref name="count"/> numbers.</summary>
    public static bool TryReadFloats(JsonElement value, int count, Span<float> result)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            return false;
        }
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !TryReadFloat(item, out result[i]))
            {
                return false;
            }
            i++;
        }
        return true;
    }

    public static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d))
        {
            return false;
        }
        result = (float)d;
        return float.IsFinite(result);
    }

    public static bool TryReadVector3(JsonElement value, out Vector3 result)
    {
        Span<float> v = stackalloc float[3];
        bool ok = TryReadFloats(value, 3, v);
        result = ok ? new Vector3(v[0], v[1], v[2]) : default;
        return ok;
    }

    /// <summary>Reads a whole number in the range of <paramref name="min"/>..<paramref name="max"/>; 2.0 counts, 2.5 does not.</summary>
    public static bool TryReadWhole(JsonElement value, long min, long max, out long result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (value.TryGetInt64(out result))
        {
            return result >= min && result <= max;
        }
        if (!value.TryGetDouble(out var d) || Math.Floor(d) != d || d < min || d > max)
        {
            return false;
        }
        result = (long)d;
        return true;
    }

    // The reader's message ends with its own position and path; the line and position are given in ours.
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        }
        return (cut < 0 ? message : message[..cut]).TrimEnd('.', ' ');
    }
}
