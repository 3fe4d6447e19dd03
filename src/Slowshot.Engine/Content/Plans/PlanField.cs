namespace Slowshot.Engine;

/// <summary>
/// A field value of an expanded component. <see cref="FileTop"/> is the object "~" means for it:
/// the top of the record, in the file that wrote the value, that the holder belongs to.
/// </summary>
/// <remarks>
/// <see cref="CheckedAlone"/> marks a value copied from a template tree that was checked on its own:
/// inside another template it resolves just as it did there, so only a scene, where absolute paths
/// can be followed, checks it again.
/// </remarks>
internal sealed record PlanField(FieldBinding Field, ValuePlan Value, PlanNode FileTop, string Source)
{
    public bool CheckedAlone { get; init; }
}
