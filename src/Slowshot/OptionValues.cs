using System.CommandLine.Parsing;
using System.Globalization;

namespace Slowshot;

/// <summary>
/// Parsers of option values that read the same on every machine: numbers in the invariant culture
/// without group separators (so "1,5" is an error, not 15 or 1.5), only finite numbers in the
/// option's range, and no empty text. A bad value becomes the parse error that names the option
/// and the value; the parse result then holds no value for it, so nothing reads it by mistake.
/// </summary>
internal static class OptionValues
{
    private const NumberStyles Whole = NumberStyles.AllowLeadingSign;
    private const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>A number of seconds above 0, such as "2.5" or "1e3".</summary>
    public static Func<ArgumentResult, double?> Seconds(string option) => result =>
        Token(result) is { } text && double.TryParse(text, Decimal, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) && value > 0
            ? value
            : Refuse<double?>(result, option, "must be a number of seconds above 0, such as 2.5");

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="rule"/> says so in the error.</summary>
    public static Func<ArgumentResult, long?> WholeNumber(string option, long min, long max, string rule) => result =>
        Token(result) is { } text && long.TryParse(text, Whole, CultureInfo.InvariantCulture, out long value) && value >= min && value <= max
            ? value
            : Refuse<long?>(result, option, rule);

    /// <summary><see cref="WholeNumber"/> for an option held as an int.</summary>
    public static Func<ArgumentResult, int?> Int(string option, int min, int max, string rule)
    {
        var parse = WholeNumber(option, min, max, rule);
        return result => (int?)parse(result);
    }

    /// <summary>Any text but an empty one; <paramref name="rule"/> says what the option takes.</summary>
    public static Func<ArgumentResult, string?> Text(string option, string rule) => result =>
        Token(result) is { } text && !string.IsNullOrWhiteSpace(text)
            ? text
            : Refuse<string?>(result, option, rule);

    /// <summary>One of <paramref name="names"/>, spelt exactly.</summary>
    public static Func<ArgumentResult, string?> OneOf(string option, params string[] names) => result =>
        Token(result) is { } text && names.Contains(text, StringComparer.Ordinal)
            ? text
            : Refuse<string?>(result, option, "must be " + (names.Length == 1 ? names[0] : "one of " + string.Join(", ", names)));

    // The option's one value; an option given without one is already an error of the parser's own.
    private static string? Token(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;

    private static T? Refuse<T>(ArgumentResult result, string option, string rule)
    {
        if (Token(result) is { } text)
        {
            result.AddError(string.IsNullOrWhiteSpace(text) ? $"{option}: the value is empty; it {rule}." : $"{option} {text}: {rule}.");
        }
        return default;
    }
}
