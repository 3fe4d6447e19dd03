using Slowshot.Sdks.Analytics;

namespace Slowshot.Sdks.Firebase;

/// <summary>A parameter of an analytics event: a name with a 64-bit integer, a double or a text.</summary>
public sealed class Parameter
{
    public Parameter(string parameterName, long parameterValue)
        : this(parameterName, (object)parameterValue)
    {
    }

    public Parameter(string parameterName, double parameterValue)
        : this(parameterName, (object)parameterValue)
    {
    }

    public Parameter(string parameterName, string parameterValue)
        : this(parameterName, (object)(parameterValue ?? ""))
    {
    }

    private Parameter(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
    public object Value { get; }

    internal JournalValue ToJournal() => Value switch
    {
        long integer => JournalValue.Integer(Name, integer),
        double number => JournalValue.Float(Name, number),
        _ => JournalValue.Text(Name, (string)Value),
    };
}
