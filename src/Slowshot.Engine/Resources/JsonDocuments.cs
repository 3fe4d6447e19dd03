using System.Text.Json;

namespace Slowshot.Engine;

/// <summary>Parsing JSON documents that readers can walk without meeting a text they cannot read.</summary>
public static class JsonDocuments
{
    /// <summary>
    /// The document of <paramref name="text"/>. Also a <see cref="JsonException"/>: a text that is not
    /// valid UTF-16, and a string or key whose \u escapes leave half a surrogate pair, which the
    /// document would only refuse when it is read.
    /// </summary>
    public static JsonDocument Parse(string text, JsonDocumentOptions options)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, options);
        }
        catch (ArgumentException e)
        {
            throw new JsonException("the text is not valid UTF-16: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // Checking keys for duplicates reads them, and so meets a broken escape in one.
            throw new JsonException("a key escapes half a surrogate pair: " + e.Message, e);
        }
        // Only an escape can spell a lone surrogate; a text without one needs no second look.
        if (text.Contains("\\u", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                CheckStrings(document.RootElement);
            }
            catch (InvalidOperationException e)
            {
                document.Dispose();
                throw new JsonException("a string escapes half a surrogate pair: " + e.Message, e);
            }
        }
        return document;
    }

    private static void CheckStrings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    CheckStrings(item);
                }
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    CheckStrings(property.Value);
                }
                break;
            default:
                break;
        }
    }
}
