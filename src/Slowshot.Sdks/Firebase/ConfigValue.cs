using System.Globalization;

namespace Slowshot.Sdks.Firebase;

/// <summary>
/// A remote value, held as the text the service sent, read in the form the caller asks for. An
/// absent value, and a text that is not of the asked form, reads as the static default: 0, 0.0,
/// empty text, false.
/// </summary>
public readonly struct ConfigValue
{
    private readonly string? _text;

    internal ConfigValue(string? text)
    {
        _text = text;
    }

    /// <summary>Whether the active configuration has the key at all.</summary>
    public bool HasValue => _text is not null;

    public long LongValue => long.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;

    public double DoubleValue => double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0;

    public string StringValue => _text ?? "";

    /// <summary>True for "true" (any letter case) and "1"; false otherwise.</summary>
    public bool BooleanValue => string.Equals(_text, "true", StringComparison.OrdinalIgnoreCase) || _text == "1";
}
