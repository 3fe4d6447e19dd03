using System.Reflection;

namespace Slowshot.Engine;

/// <summary>One method binding of a <see cref="ContentEvent"/>: target path, component type, method, and its argument if it takes one.</summary>
internal sealed record EventCall(ReferencePath Target, Type ComponentType, MethodInfo Method, object? Argument)
{
    /// <summary>A call of <see cref="Method"/> on <paramref name="component"/> that throws what the method throws.</summary>
    public Action Bind(Component component)
    {
        object?[]? arguments = Method.GetParameters().Length == 0 ? null : [Argument];
        return () => Method.Invoke(component, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }
}
