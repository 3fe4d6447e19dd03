using System.Reflection;

namespace Slowshot.Engine;

/// <summary>An array or list of values; a fresh one each build, so builds never share a collection.</summary>
internal sealed class SequenceValue(Type elementType, bool isList, IReadOnlyList<ValuePlan> items) : ValuePlan
{
    // A delegate rather than Activator.CreateInstance with a capacity: that call goes through a
    // reflection stub, which the runtime emits again after a collection drops its caches.
    private readonly Func<int, System.Collections.IList> _newList = typeof(SequenceValue)
        .GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!
        .MakeGenericMethod(elementType)
        .CreateDelegate<Func<int, System.Collections.IList>>();

    public IReadOnlyList<ValuePlan> Items => items;

    public override void Check(CheckContext context, string label)
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Check(context, $"{label}[{i}]");
        }
    }

    public override object? Create(BuildContext context, string label)
    {
        if (isList)
        {
            var list = _newList(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                list.Add(items[i].Create(context, $"{label}[{i}]"));
            }
            return list;
        }
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i].Create(context, $"{label}[{i}]"), i);
        }
        return array;
    }

    private static List<T> NewList<T>(int capacity) => new(capacity);
}
