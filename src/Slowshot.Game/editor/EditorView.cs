using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The editor at work in its scene: reads the mouse and keys, moves the free camera, places,
/// picks and drags objects on the grid, and runs the panels' commands against the session. A change
/// of the level rebuilds the scene from the session on the next frame.
/// </summary>
public sealed partial class EditorView : Behaviour
{
    /// <summary>A click on the floor this close to an object (metres, along the floor) picks it.</summary>
    public const float PickRadius = 1.2f;

    private const float OrbitDegreesPerPixel = 0.3f;
    private const float OrbitDegreesPerSecond = 90f;
    private const float PanMetresPerSecond = 8f;
    private const float ZoomNotchesPerSecond = 6f;

    private EditorSession _session = null!;
    private Camera _camera = null!;
    private SceneObject?[] _entries = [];
    private EditorMarks _marks = null!;
    private EditorPanels _panels = null!;
    private int _builtRevision;
    private bool _dragging;
    private Vector3 _dragFrom;
    private Vector3 _dragTo;
    private bool _secondaryBefore;
    private bool _middleBefore;

    internal void Attach(EditorSession session, Camera camera, SceneObject?[] entries)
    {
        _session = session;
        _camera = camera;
        _entries = entries;
        _builtRevision = session.Editor.Revision;
        _marks = new EditorMarks(Engine, SceneObject.Transform, session.Editor.FloorHeight);
        _panels = new EditorPanels(session, this, SceneObject.Transform);
        PlaceCamera();
        _panels.Refresh();
        ShowMarks();
    }

    protected override void OnFrame()
    {
        if (Engine.IsSceneLoadPending)
        {
            return;
        }
        if (_session.EditingName)
        {
            TypeName();
        }
        else
        {
            Shortcuts();
            CameraKeys();
        }
        CameraMouse();
        if (!Engine.IsSceneLoadPending)
        {
            Pointer();
        }
        PlaceCamera();
        _panels.Refresh();
        ShowMarks();
        if (_session.Editor.Revision != _builtRevision && !_dragging)
        {
            _session.ShowEditor();
        }
    }

    /// <summary>The point on the floor (at <see cref="LevelEditor.FloorHeight"/>) under a screen point, or null where the view does not meet the floor.</summary>
    public Vector3? FloorPoint(Vector2 screenPoint)
    {
        var ray = _camera.ScreenPointToRay(screenPoint);
        float height = _session.Editor.FloorHeight;
        if (ray.Direction.Y > -1e-4f || ray.Origin.Y <= height)
        {
            return null;
        }
        float distance = (height - ray.Origin.Y) / ray.Direction.Y;
        return ray.GetPoint(distance);
    }

    /// <summary>The entry nearest <paramref name="floorPoint"/> along the floor within <see cref="PickRadius"/>, or null.</summary>
    public int? PickAt(Vector3 floorPoint)
    {
        var objects = _session.Editor.Document.Objects;
        int? best = null;
        float bestDistance = PickRadius;
        for (int i = 0; i < objects.Count; i++)
        {
            if (LevelStarter.IsFixed(objects[i]) || LevelDocument.Text(objects[i], "name") == "Floor")
            {
                continue;
            }
            var at = LevelDocument.Vector(objects[i], "position", Vector3.Zero);
            float distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(floorPoint.X, floorPoint.Z));
            if (distance < bestDistance)
            {
                (best, bestDistance) = (i, distance);
            }
        }
        return best;
    }

    private void Pointer()
    {
        var input = Input;
        var editor = _session.Editor;
        if (input.PointerDown && !Engine.Ui.IsOverUi(input.PointerPosition) && FloorPoint(input.PointerPosition) is { } point)
        {
            _session.EditingName = false;
            if (_session.Armed is { } item)
            {
                editor.Place(item, point);
                _session.Armed = null;
                _session.Status = $"Placed {LevelDocument.Text(editor.SelectedEntry!, "name")}.";
                return;
            }
            editor.Select(PickAt(point));
            _dragging = editor.Selected is not null;
            _dragFrom = point;
            _dragTo = point;
            return;
        }
        if (!_dragging)
        {
            return;
        }
        if (editor.Selected is not { } selected)
        {
            _dragging = false;
            return;
        }
        // The object moves by as much as the pointer did along the floor, so a click without a drag leaves it be.
        var start = LevelDocument.Vector(editor.Document.Objects[selected], "position", Vector3.Zero);
        if (FloorPoint(input.PointerPosition) is { } now)
        {
            _dragTo = now;
            // Shown where it will land while dragged; the level changes once, at the release.
            if (selected < _entries.Length && _entries[selected] is { } shown && !shown.IsDestroyed)
            {
                shown.Transform.Position = DragTarget(start);
            }
        }
        if (input.PointerUp || !input.PointerHeld)
        {
            _dragging = false;
            if (DragTarget(start) != start)
            {
                editor.MoveSelectedTo(DragTarget(start));
            }
        }
    }

    private Vector3 DragTarget(Vector3 start)
    {
        var moved = _dragTo - _dragFrom;
        return _session.Editor.Snap(start + new Vector3(moved.X, 0, moved.Z));
    }

    private void ShowMarks()
    {
        var editor = _session.Editor;
        Vector3? selected = null;
        if (editor.Selected is { } i)
        {
            selected = _dragging && i < _entries.Length && _entries[i] is { } shown && !shown.IsDestroyed
                ? shown.Transform.Position
                : LevelDocument.Vector(editor.Document.Objects[i], "position", Vector3.Zero);
        }
        var faulted = new List<Vector3>();
        if (editor.Faults.Count > 0)
        {
            for (int e = 0; e < editor.Document.Objects.Count; e++)
            {
                if (editor.FaultsOf(e).Count > 0)
                {
                    faulted.Add(LevelDocument.Vector(editor.Document.Objects[e], "position", Vector3.Zero));
                }
            }
        }
        _marks.Show(selected, faulted);
    }

    private void PlaceCamera()
    {
        var view = _session.Camera;
        _camera.Transform.Position = view.Eye;
        _camera.Transform.LookAt(view.Target);
    }
}
