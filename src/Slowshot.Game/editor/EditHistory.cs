/// <summary>
/// The undo and redo history: whole documents before each change. Levels are small, so a snapshot
/// per change keeps every edit undoable without each knowing how to reverse itself.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Older snapshots than this are dropped.</summary>
    public const int Depth = 200;

    private readonly LinkedList<LevelDocument> _undo = new();
    private readonly Stack<LevelDocument> _redo = new();

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Called before a change with the document as it was; a new change forgets what was undone.</summary>
    public void Record(LevelDocument before)
    {
        _undo.AddLast(before.Clone());
        if (_undo.Count > Depth)
        {
            _undo.RemoveFirst();
        }
        _redo.Clear();
    }

    /// <summary>The document before the last change, or null; <paramref name="current"/> goes on the redo stack.</summary>
    public LevelDocument? Undo(LevelDocument current)
    {
        if (_undo.Last is not { } last)
        {
            return null;
        }
        _undo.RemoveLast();
        _redo.Push(current.Clone());
        return last.Value;
    }

    public LevelDocument? Redo(LevelDocument current)
    {
        if (!_redo.TryPop(out var next))
        {
            return null;
        }
        _undo.AddLast(current.Clone());
        return next;
    }
}
