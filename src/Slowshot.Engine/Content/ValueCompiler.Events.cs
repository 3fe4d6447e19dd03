/*
 * Compiles a content event, a JSON array of call objects, into an EventValue whose targets are
 * still paths. Each call is read key by key, then its target is parsed, its component type looked
 * up and its method chosen by reflection, so a misspelt method or an argument of the wrong kind
 * fails here and not during a build. Whether the target object exists and carries the component is
 * left to EventValue.
 */
using System.Reflection;
using System.Text.Json;

namespace Slowshot.Engine;

internal sealed partial class ValueCompiler
{
    private const string CallShape = "{ \"target\": path, \"component\": type, \"method\": name, \"argument\": optional }";

    private EventValue CompileEvent(JsonElement value, ContentSite at, ContentSite site, string label)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(at, value, $"an array of calls {CallShape}");
        }
        var calls = new List<EventCall>();
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Starts from site, not at, because at already carries the label; a fault in the
            // second call of a field "opened" is placed at opened[1].
            calls.Add(CompileCall(item, site.WithField($"{label}[{i}]")));
            i++;
        }
        return new EventValue(calls);
    }

    private EventCall CompileCall(JsonElement item, ContentSite at)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(at, item, $"a call {CallShape}");
        }
        string? target = null, component = null, method = null;
        JsonElement? argument = null;
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "target":
                    target = RequireString(property.Value, at, "target");
                    break;
                case "component":
                    component = RequireString(property.Value, at, "component");
                    break;
                case "method":
                    method = RequireString(property.Value, at, "method");
                    break;
                case "argument":
                    // An explicit null still counts as an argument: it fits no case in FindMethod
                    // and is refused there, unlike a call that leaves the key out.
                    argument = property.Value;
                    break;
                default:
                    throw at.Fault($"unknown key \"{property.Name}\" in a call {CallShape}");
            }
        }
        if (target is null || component is null || method is null)
        {
            throw at.Fault($"a call needs \"target\", \"component\" and \"method\": {CallShape}");
        }
        var path = ParsePath(target, at);
        // Path syntax allows a "#Type" ending, but a call takes its type from the "component" key,
        // so a second one in the path is refused before the two can disagree.
        if (path.ComponentType is not null)
        {
            throw at.Fault($"the target \"{target}\" names its component with \"component\", not '#'");
        }
        var type = types.Find(component, out var problem) ?? throw at.Fault(problem);
        var (info, converted) = FindMethod(type, method, argument, at);
        return new EventCall(path, type, info, converted);
    }

    private static string RequireString(JsonElement value, ContentSite at, string key) =>
        value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0
            ? value.GetString()!
            : throw at.Fault($"{key} expects a string, not {JsonText.Describe(value)}");

    /// <summary>
    /// The method <paramref name="name"/> of <paramref name="type"/> or a base class, public or not,
    /// taking nothing (no argument given) or one int, float, string or bool that the argument fits.
    /// </summary>
    private static (MethodInfo Method, object? Argument) FindMethod(Type type, string name, JsonElement? argument, ContentSite at)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var named = new List<MethodInfo>();
        // Walking up the base types with DeclaredOnly also finds private methods of base classes,
        // which one GetMethods call on the derived type would miss. The most derived methods come
        // first and Find takes the first match, so an override or redeclaration wins over the base
        // method. Stopping at object keeps methods declared only there out of reach.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            named.AddRange(t.GetMethods(Declared).Where(m => m.Name == name && !m.IsGenericMethodDefinition));
        }
        if (named.Count == 0)
        {
            throw at.Fault($"{type.Name} has no method \"{name}\"");
        }
        if (argument is not { } given)
        {
            var bare = named.Find(m => m.GetParameters().Length == 0);
            return bare is not null ? (bare, null) : throw at.Fault($"{type.Name}.{name} takes a parameter, but the call gives no \"argument\"");
        }

        // Matches exactly one parameter of exactly this type, so the boxed argument needs no
        // conversion when the method is invoked.
        MethodInfo? Taking(Type parameter) =>
            named.Find(m => m.GetParameters() is [var p] && p.ParameterType == parameter);

        switch (given.ValueKind)
        {
            case JsonValueKind.String when Taking(typeof(string)) is { } m:
                return (m, given.GetString());
            case JsonValueKind.True or JsonValueKind.False when Taking(typeof(bool)) is { } m:
                return (m, given.GetBoolean());
            // Int is tried before float: 3 goes to an int overload if there is one and otherwise
            // to a float overload, while 2.5 is not whole and can only go to float.
            case JsonValueKind.Number when Taking(typeof(int)) is { } m && JsonText.TryReadWhole(given, int.MinValue, int.MaxValue, out var whole):
                return (m, (int)whole);
            case JsonValueKind.Number when Taking(typeof(float)) is { } m && JsonText.TryReadFloat(given, out var number):
                return (m, number);
            default:
                throw at.Fault($"no form of {type.Name}.{name} takes one int, float, string or bool parameter that fits the argument, {JsonText.Describe(given)}");
        }
    }
}
