using System.Text.Json;
using Slowshot.Engine;

namespace Slowshot.Sdks.Firebase;

/// <summary>The "remote_config" resource: a flat JSON object from key to a text, a number or true/false.</summary>
internal static class RemoteValues
{
    public const string ResourceName = "remote_config";

    /// <summary>Each key with its value as text (numbers as written), in the file's order; none for a missing resource.</summary>
    /// <exception cref="FormatException">The text is not such an object.</exception>
    public static OrderedDictionary<string, string> Parse(string? text)
    {
        var values = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (text is null)
        {
            return values;
        }
        JsonDocument document;
        try
        {
            document = JsonDocuments.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"the \"{ResourceName}\" resource is not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the \"{ResourceName}\" resource must be a JSON object of keys and values");
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString()!,
                    JsonValueKind.Number => property.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => throw new FormatException($"the remote value \"{property.Name}\" must be a text, a number or true/false"),
                };
            }
        }
        return values;
    }
}
