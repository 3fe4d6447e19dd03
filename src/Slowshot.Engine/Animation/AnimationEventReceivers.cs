using System.Collections.Concurrent;
using System.Reflection;

namespace Slowshot.Engine;

/// <summary>
/// Delivers a controller's animation events to the components of its object, as a notification by
/// name does (every component with a method of that name, disabled ones included), but through
/// delegates made once, so that an event firing every few frames allocates nothing. The receivers
/// are found again whenever the object's components change.
/// </summary>
internal sealed class AnimationEventReceivers(SceneObject target)
{
    // Methods of a type never change, so one process-wide cache is safe to share between engines.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly Dictionary<string, Receiver[]> _byMethod = new(StringComparer.Ordinal);
    private Component[] _seen = [];

    public void Send(AnimationEvent e)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (!StillSeen())
        {
            _seen = [.. target.Components];
            _byMethod.Clear();
        }
        if (!_byMethod.TryGetValue(e.Method, out var receivers))
        {
            receivers = Find(e.Method);
            _byMethod.Add(e.Method, receivers);
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            receivers[i].Call(e, target.Engine.Log);
        }
    }

    private bool StillSeen()
    {
        var components = target.Components;
        if (components.Count != _seen.Length)
        {
            return false;
        }
        for (int i = 0; i < _seen.Length; i++)
        {
            if (!ReferenceEquals(components[i], _seen[i]))
            {
                return false;
            }
        }
        return true;
    }

    private Receiver[] Find(string name)
    {
        var found = new List<Receiver>();
        foreach (var c in _seen)
        {
            var method = Methods.GetOrAdd((c.GetType(), name), static key => FindMethod(key.Item1, key.Item2));
            if (method is not null)
            {
                found.Add(Receiver.For(c, method));
            }
        }
        return [.. found];
    }

    /// <summary>An instance method of that name taking one argument, else one taking none, declared on the type or a base below <see cref="Component"/>.</summary>
    private static MethodInfo? FindMethod(Type type, string name) => FindMethod(type, name, 1) ?? FindMethod(type, name, 0);

    private static MethodInfo? FindMethod(Type type, string name, int parameters)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == parameters && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }
        return null;
    }

    private readonly struct Receiver(Component component, MethodInfo method, Action<int>? withInt, Action? plain)
    {
        public static Receiver For(Component component, MethodInfo method)
        {
            var parameters = method.GetParameters();
            bool returnsNothing = method.ReturnType == typeof(void);
            if (returnsNothing && parameters.Length == 1 && parameters[0].ParameterType == typeof(int))
            {
                return new Receiver(component, method, method.CreateDelegate<Action<int>>(component), null);
            }
            if (returnsNothing && parameters.Length == 0)
            {
                return new Receiver(component, method, null, method.CreateDelegate<Action>(component));
            }
            return new Receiver(component, method, null, null);
        }

        public void Call(AnimationEvent e, EngineLog log)
        {
            if (component.IsDestroyed)
            {
                return;
            }
            try
            {
                if (withInt is not null)
                {
                    withInt(e.IntArgument);
                }
                else if (plain is not null)
                {
                    plain();
                }
                else
                {
                    // Any other signature (an object or long parameter, a return value) goes the slow way.
                    method.Invoke(component, method.GetParameters().Length == 1 ? [e.Argument] : null);
                }
            }
            catch (TargetInvocationException x)
            {
                log.Error($"Exception in animation event \"{e.Method}\" of {component}: {x.InnerException}");
            }
            catch (ArgumentException x) when (withInt is null && plain is null)
            {
                log.Error($"Animation event \"{e.Method}\" of {component} cannot take its argument: {x.Message}");
            }
            catch (Exception x)
            {
                log.Error($"Exception in animation event \"{e.Method}\" of {component}: {x}");
            }
        }
    }
}
