namespace Slowshot.Engine;

/// <summary>A value that needs no build-time work: a number, flag, string, enum, vector, rotation, colour or null.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static ConstantValue Null { get; } = new(null);

    public object? Value { get; } = value;

    public override object? Create(BuildContext context, string label) => Value;
}
