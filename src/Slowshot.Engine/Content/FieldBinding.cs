using System.Reflection;

namespace Slowshot.Engine;

/// <summary>A field content may set: public, or marked <see cref="ContentFieldAttribute"/>; instance, not read-only.</summary>
internal sealed class FieldBinding(FieldInfo info)
{
    public string Name => info.Name;

    public Type FieldType => info.FieldType;

    public void Set(object target, object? value) => info.SetValue(target, value);
}
