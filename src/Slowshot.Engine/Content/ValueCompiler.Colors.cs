/*
 * Turns a JSON colour, either a hex string or an array of floats, into a Color for the scalar step
 * of compilation. A string goes only to the hex reader and other kinds only to the array path, and
 * both fill in full alpha when it is left out. Input that fits neither form ends in the same
 * fault.
 */
using System.Buffers;
using System.Text.Json;

namespace Slowshot.Engine;

internal sealed partial class ValueCompiler
{
    private const string ColorShape = "a colour: [r, g, b] or [r, g, b, a] in 0..1, or \"#RRGGBB\" or \"#RRGGBBAA\"";

    private static Color ReadColor(JsonElement value, ContentSite at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return TryReadHexColor(value.GetString()!, out var hex) ? hex : throw Wrong(at, value, ColorShape);
        }
        int count = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
        var channels = new float[4];
        channels[3] = 1f;
        // The count is tested first because the span is cut to it: [1, 0.5, 0] fills three
        // channels and leaves alpha at 1, while five numbers would not fit the buffer.
        if ((count != 3 && count != 4) || !JsonText.TryReadFloats(value, count, channels.AsSpan(0, count)))
        {
            throw Wrong(at, value, ColorShape);
        }
        foreach (var channel in channels)
        {
            if (channel is < 0f or > 1f)
            {
                // 255 for full red is the usual slip; it would silently saturate.
                throw Wrong(at, value, ColorShape);
            }
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    private static bool TryReadHexColor(string text, out Color color)
    {
        color = default;
        Span<byte> bytes = stackalloc byte[4];
        bytes[3] = 255;
        // Seven or nine characters leave three or four hex pairs after '#', which fit the span:
        // "#FF8000" writes 255, 128, 0 and keeps alpha at 255.
        if (!text.StartsWith('#') || (text.Length != 7 && text.Length != 9)
            || Convert.FromHexString(text.AsSpan(1), bytes, out _, out _) != OperationStatus.Done)
        {
            return false;
        }
        color = new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);
        return true;
    }
}
