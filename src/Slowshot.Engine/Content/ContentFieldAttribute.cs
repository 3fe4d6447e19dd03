namespace Slowshot.Engine;

/// <summary>Lets content set a non-public instance field of a component or of a nested record type.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ContentFieldAttribute : Attribute
{
}
