using System.Collections.Concurrent;
using System.Reflection;

namespace Slowshot.Engine;

public sealed partial class SceneObject
{
    // Methods of a type never change, so one process-wide cache is safe to share between engines.
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> NotificationMethods = new(NotificationKeyComparer.Instance);

    /// <summary>
    /// Calls the method named <paramref name="name"/> (public or not, without parameters) on every
    /// component of this object that has one, disabled ones included. Having no receiver is fine.
    /// </summary>
    public void SendNotification(string name) => Send(name, hasArgument: false, null);

    /// <summary>As <see cref="SendNotification(string)"/>, passing <paramref name="argument"/> to a one-parameter method.</summary>
    public void SendNotification(string name, object? argument) => Send(name, hasArgument: true, argument);

    private void Send(string name, bool hasArgument, object? argument)
    {
        if (IsDestroyed)
        {
            return;
        }
        // A receiver may add or remove components; deliver to the ones present when sent.
        var receivers = _components.ToArray();
        foreach (var c in receivers)
        {
            if (c.State.Destroyed)
            {
                continue;
            }
            var method = NotificationMethods.GetOrAdd((c.GetType(), name, hasArgument), static key => FindReceiver(key.Item1, key.Item2, key.Item3));
            if (method is null)
            {
                continue;
            }
            try
            {
                method.Invoke(c, method.GetParameters().Length == 1 ? [argument] : null);
            }
            catch (TargetInvocationException e)
            {
                Engine.Log.Error($"Exception in notification \"{name}\" of {c}: {e.InnerException}");
            }
            catch (ArgumentException e)
            {
                Engine.Log.Error($"Notification \"{name}\" of {c} cannot take its argument: {e.Message}");
            }
        }
    }

    private static MethodInfo? FindReceiver(Type type, string name, bool hasArgument)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == (hasArgument ? 1 : 0) && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }
        // A one-argument send also reaches a method that takes nothing.
        return hasArgument ? FindReceiver(type, name, hasArgument: false) : null;
    }

    // The runtime's default comparer for this tuple is made by reflection, which every cold run
    // compiled just in time and then ran unoptimised on every notification.
    private sealed class NotificationKeyComparer : IEqualityComparer<(Type, string, bool)>
    {
        public static readonly NotificationKeyComparer Instance = new();

        public bool Equals((Type, string, bool) x, (Type, string, bool) y) =>
            x.Item1 == y.Item1 && string.Equals(x.Item2, y.Item2, StringComparison.Ordinal) && x.Item3 == y.Item3;

        public int GetHashCode((Type, string, bool) key) => HashCode.Combine(key.Item1, key.Item2, key.Item3);
    }
}
