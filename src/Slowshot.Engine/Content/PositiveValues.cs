using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// What <see cref="MustBePositiveAttribute"/> and <see cref="MustNotBeNegativeAttribute"/> can
/// stand on and when a value breaks them: a number must be above zero, or at least zero (NaN is
/// neither), a vector so in every part.
/// </summary>
internal static class PositiveValues
{
    public const string Takes = "int, long, float, double, Vector2, Vector3, Vector4, or an array or list of them";

    /// <summary>True for a number or vector type, or a one-dimensional array or a list of one.</summary>
    public static bool Applies(Type type) => IsSingle(type) || (ValueCompiler.ElementType(type) is { } element && IsSingle(element));

    /// <summary>Text for a number or vector that is not above zero, such as "(1, 0, 1) must be above zero in every part"; null when it is.</summary>
    public static string? Problem(object value) => value switch
    {
        int n => n > 0 ? null : Single(n.ToString(CultureInfo.InvariantCulture)),
        long n => n > 0 ? null : Single(n.ToString(CultureInfo.InvariantCulture)),
        float f => f > 0 ? null : Single(Text(f)),
        double d => d > 0 ? null : Single(d.ToString(CultureInfo.InvariantCulture)),
        Vector2 v => v.X > 0 && v.Y > 0 ? null : Parts(v.X, v.Y),
        Vector3 v => v.X > 0 && v.Y > 0 && v.Z > 0 ? null : Parts(v.X, v.Y, v.Z),
        Vector4 v => v.X > 0 && v.Y > 0 && v.Z > 0 && v.W > 0 ? null : Parts(v.X, v.Y, v.Z, v.W),
        _ => throw new UnreachableException($"{value.GetType().Name} is no type [MustBePositive] applies to"),
    };

    /// <summary>Text for a number or vector that is below zero in some part, or NaN; null when it is not.</summary>
    public static string? NegativeProblem(object value) => value switch
    {
        int n => n >= 0 ? null : Negative(n.ToString(CultureInfo.InvariantCulture)),
        long n => n >= 0 ? null : Negative(n.ToString(CultureInfo.InvariantCulture)),
        float f => f >= 0 ? null : Negative(Text(f)),
        double d => d >= 0 ? null : Negative(d.ToString(CultureInfo.InvariantCulture)),
        Vector2 v => v.X >= 0 && v.Y >= 0 ? null : NegativeParts(v.X, v.Y),
        Vector3 v => v.X >= 0 && v.Y >= 0 && v.Z >= 0 ? null : NegativeParts(v.X, v.Y, v.Z),
        Vector4 v => v.X >= 0 && v.Y >= 0 && v.Z >= 0 && v.W >= 0 ? null : NegativeParts(v.X, v.Y, v.Z, v.W),
        _ => throw new UnreachableException($"{value.GetType().Name} is no type [MustNotBeNegative] applies to"),
    };

    /// <summary>Text for a number or vector above <paramref name="limit"/> in some part (or NaN), such as "(1E+30, 1, 1) is above 1000 in some part, ..."; null when it is not.</summary>
    public static string? AboveProblem(object value, double limit, string reason)
    {
        var (text, fits) = value switch
        {
            int n => (n.ToString(CultureInfo.InvariantCulture), n <= limit),
            long n => (n.ToString(CultureInfo.InvariantCulture), n <= limit),
            float f => (Text(f), f <= limit),
            double d => (d.ToString(CultureInfo.InvariantCulture), d <= limit),
            Vector2 v => (List([v.X, v.Y]), v.X <= limit && v.Y <= limit),
            Vector3 v => (List([v.X, v.Y, v.Z]), v.X <= limit && v.Y <= limit && v.Z <= limit),
            Vector4 v => (List([v.X, v.Y, v.Z, v.W]), v.X <= limit && v.Y <= limit && v.Z <= limit && v.W <= limit),
            _ => throw new UnreachableException($"{value.GetType().Name} is no type [MustBeAtMost] applies to"),
        };
        if (fits)
        {
            return null;
        }
        var part = value is Vector2 or Vector3 or Vector4 ? " in some part" : "";
        return $"{text} is above {limit.ToString(CultureInfo.InvariantCulture)}{part}, {reason}";
    }

    /// <summary>Text for a [min, max] pair whose min is above its max (or either is NaN); null when it is in order.</summary>
    public static string? OrderProblem(object value) =>
        value is Vector2 v && !(v.X <= v.Y) ? $"{List([v.X, v.Y])} has its min above its max ([min, max])" : null;

    private static bool IsSingle(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4);

    private static string Single(string text) => $"{text} must be above zero";

    private static string Negative(string text) => $"{text} must not be below zero";

    private static string NegativeParts(params ReadOnlySpan<float> parts) => $"{List(parts)} must not be below zero in any part";

    private static string Parts(params ReadOnlySpan<float> parts) => $"{List(parts)} must be above zero in every part";

    private static string List(ReadOnlySpan<float> parts)
    {
        var texts = new string[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            texts[i] = Text(parts[i]);
        }
        return $"({string.Join(", ", texts)})";
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
