using System.Globalization;

namespace Slowshot.Sdks.Analytics;

/// <summary>One typed parameter of a journaled event: an integer, a floating-point number or a text.</summary>
public readonly record struct JournalValue
{
    private JournalValue(string key, string type, object value)
    {
        Key = key;
        Type = type;
        Value = value;
    }

    public string Key { get; }

    /// <summary>"int", "float" or "text".</summary>
    public string Type { get; }

    /// <summary>A <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
    public object Value { get; }

    public static JournalValue Integer(string key, long value) => new(key, "int", value);

    public static JournalValue Float(string key, double value) => new(key, "float", value);

    public static JournalValue Text(string key, string? value) => new(key, "text", value ?? "");

    public override string ToString() => $"{Key}={Convert.ToString(Value, CultureInfo.InvariantCulture)} ({Type})";
}
