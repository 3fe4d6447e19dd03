/*
 * Builds an array or a List<T> from the plans of its items, keeping their order. Check and Create
 * hand each item a label with its index, so a problem in the third item is placed at label[2].
 */
namespace Slowshot.Engine;

/// <summary>An array or list of values; a fresh one each build, so builds never share a collection.</summary>
internal sealed class SequenceValue(Type elementType, bool isList, IReadOnlyList<ValuePlan> items) : ValuePlan
{
    private readonly Type _listType = typeof(List<>).MakeGenericType(elementType);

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
            // The count is only a starting capacity: the list begins empty and grows by Add, while
            // the array below has its full length at once and is filled by index.
            var list = (System.Collections.IList)Activator.CreateInstance(_listType, items.Count)!;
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
}
