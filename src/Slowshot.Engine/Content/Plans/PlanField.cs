namespace Slowshot.Engine;

/// <summary>
/// A field value of an expanded component. <see cref="FileTop"/> is the object "~" means for it:
/// the top of the record, in the file that wrote the value, that the holder belongs to.
/// </summary>
internal sealed record PlanField(FieldBinding Field, ValuePlan Value, PlanNode FileTop, string Source);
