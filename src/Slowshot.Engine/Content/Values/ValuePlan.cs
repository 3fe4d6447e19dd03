namespace Slowshot.Engine;

/// <summary>
/// A field value read and type-checked from content, ready to be made into the field's value at
/// each build: constants as they are, arrays and nested records fresh each time, references
/// found among the objects of that build.
/// </summary>
internal abstract class ValuePlan
{
    /// <summary>Checks what can only be checked against the expanded tree (reference paths, referenced templates).</summary>
    public virtual void Check(CheckContext context, string label)
    {
    }

    /// <summary>The value to store in the field; <paramref name="label"/> names the field in messages.</summary>
    public abstract object? Create(BuildContext context, string label);
}
