using System.Numerics;
using System.Text.Json.Nodes;
using Slowshot.Engine;

/// <summary>
/// The editing of one level, apart from any window: placing palette items on the grid, selecting,
/// moving, rotating, duplicating and deleting entries, the designer's fields, undo and redo, and the
/// faults of the last check by the entry they name. Every change bumps <see cref="Revision"/>.
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>Degrees one rotate step turns the selection about the vertical axis.</summary>
    public const float RotateStepDegrees = 15f;

    public const string RouteName = "Route";

    // Where the camera rig stands from the player, as in the shipped levels.
    private static readonly Vector3 CameraRigOffset = new(0.9f, 0.15f, -0.6f);

    private readonly Func<string, string?> _templateRootName;
    private readonly EditHistory _history = new();
    private List<LevelFault> _faults = [];

    public LevelEditor(LevelDocument document, Func<string, string?> templateRootName)
    {
        Document = document;
        _templateRootName = templateRootName;
    }

    /// <summary>
    /// An editor that names entries by the root names of <paramref name="library"/>'s templates; an
    /// entry whose template the content lacks has no name of its own (the level's check says why).
    /// </summary>
    public static LevelEditor ForLibrary(LevelDocument document, ContentLibrary library) =>
        new(document, template =>
        {
            try
            {
                return library.GetTemplate(template).Name;
            }
            catch (ContentException)
            {
                return null;
            }
        });

    public LevelDocument Document { get; private set; }

    /// <summary>The selected entry's index, or null.</summary>
    public int? Selected { get; private set; }

    /// <summary>The grid's spacing in metres; placed and moved things snap to it on the floor.</summary>
    public float GridStep { get; set; } = 0.5f;

    /// <summary>Grows with every change of the document (for views that rebuild from it).</summary>
    public int Revision { get; private set; }

    public bool CanUndo => _history.CanUndo;

    public bool CanRedo => _history.CanRedo;

    /// <summary>The faults of the last save or check; empty when it passed or none ran yet.</summary>
    public IReadOnlyList<LevelFault> Faults => _faults;

    public JsonObject? SelectedEntry => Selected is { } i ? Document.Objects[i] : null;

    /// <summary>
    /// The height of the floor the editor places on and draws its grid at: where the player stands,
    /// else 0 (a level on a rooftop has its floor well above the ground).
    /// </summary>
    public float FloorHeight => IndexOfTemplate(Palette.PlayerTemplate) is { } player
        ? LevelDocument.Vector(Document.Objects[player], "position", Vector3.Zero).Y
        : 0f;

    /// <summary>A point snapped to the grid on the floor plane's two axes; its height is kept.</summary>
    public Vector3 Snap(Vector3 point) =>
        new(MathF.Round(point.X / GridStep) * GridStep, point.Y, MathF.Round(point.Z / GridStep) * GridStep);

    /// <summary>Places <paramref name="item"/> at the grid point nearest <paramref name="floorPoint"/> and selects it; returns its index.</summary>
    public int Place(PaletteItem item, Vector3 floorPoint)
    {
        var at = Snap(floorPoint) + new Vector3(0, item.HeightAboveFloor, 0);
        if (item.IsTurnPoint)
        {
            return AddTurnPoint(at);
        }
        if (item.IsUnique && IndexOfTemplate(item.Template) is { } existing)
        {
            Change();
            SetPosition(existing, at);
            Selected = existing;
            return existing;
        }
        Change();
        var entry = new JsonObject { ["template"] = item.Template, ["name"] = FreeName(item.BaseName) };
        LevelDocument.SetVector(entry, "position", at);
        if (item.Scale is { } scale)
        {
            LevelDocument.SetVector(entry, "scale", scale);
        }
        foreach (var (component, field, value) in item.StartValues)
        {
            LevelDocument.SetSetField(entry, component, field, value.DeepClone());
        }
        Document.Add(entry);
        int index = Document.Objects.Count - 1;
        if (item.Template == Palette.PlayerTemplate)
        {
            FollowPlayer(index);
        }
        Selected = index;
        return index;
    }

    /// <summary>Selects an entry (null clears); fixed entries the level needs are not selectable.</summary>
    public void Select(int? index)
    {
        Selected = index is { } i && i >= 0 && i < Document.Objects.Count && !LevelStarter.IsFixed(Document.Objects[i]) ? i : null;
    }

    /// <summary>Moves the selection to the grid point nearest <paramref name="floorPoint"/>, keeping its height.</summary>
    public void MoveSelectedTo(Vector3 floorPoint)
    {
        if (SelectedEntry is not { } entry)
        {
            return;
        }
        var now = LevelDocument.Vector(entry, "position", Vector3.Zero);
        var to = Snap(new Vector3(floorPoint.X, now.Y, floorPoint.Z));
        if (to != now)
        {
            Change();
            SetPosition(Selected!.Value, to);
        }
    }

    /// <summary>Moves the selection by whole grid steps (arrow keys); <paramref name="up"/> steps its height.</summary>
    public void NudgeSelected(int right, int forward, int up = 0)
    {
        if (SelectedEntry is not { } entry)
        {
            return;
        }
        Change();
        var now = LevelDocument.Vector(entry, "position", Vector3.Zero);
        SetPosition(Selected!.Value, now + (new Vector3(right, up, forward) * GridStep));
    }

    /// <summary>Turns the selection by <paramref name="steps"/> of <see cref="RotateStepDegrees"/> about the vertical axis.</summary>
    public void RotateSelected(int steps)
    {
        if (SelectedEntry is not { } entry)
        {
            return;
        }
        Change();
        var rotation = LevelDocument.Vector(entry, "rotation", Vector3.Zero);
        float yaw = (((rotation.Y + (steps * RotateStepDegrees)) % 360f) + 360f) % 360f;
        LevelDocument.SetVector(entry, "rotation", rotation with { Y = yaw });
        if (LevelDocument.Text(entry, "template") == Palette.PlayerTemplate)
        {
            FollowPlayer(Selected!.Value);
        }
    }

    /// <summary>A copy of the selection one grid step aside, under a free name, selected; unique things are not copied.</summary>
    public void DuplicateSelected()
    {
        if (SelectedEntry is not { } entry || Palette.Items.Any(i => i.IsUnique && i.Template == LevelDocument.Text(entry, "template"))
            || LevelDocument.Text(entry, "name") == RouteName)
        {
            return;
        }
        Change();
        var copy = (JsonObject)entry.DeepClone();
        copy["name"] = FreeName(BaseNameOf(LevelDocument.Text(entry, "name") ?? "Object"));
        LevelDocument.SetVector(copy, "position", LevelDocument.Vector(entry, "position", Vector3.Zero) + new Vector3(GridStep, 0, 0));
        Document.Insert(Selected!.Value + 1, copy);
        Selected++;
    }

    public void DeleteSelected()
    {
        if (Selected is not { } index)
        {
            return;
        }
        Change();
        if (LevelDocument.Text(Document.Objects[index], "name") == RouteName)
        {
            SetLevelValue(Palette.LevelFields[0], JsonValue.Create(1));
        }
        Document.RemoveAt(index);
        Selected = null;
    }

    public void Undo() => Restore(_history.Undo(Document));

    public void Redo() => Restore(_history.Redo(Document));

    private void Restore(LevelDocument? document)
    {
        if (document is null)
        {
            return;
        }
        Document = document;
        Revision++;
        if (Selected is { } i && (i >= Document.Objects.Count || LevelStarter.IsFixed(Document.Objects[i])))
        {
            Selected = null;
        }
    }

    // Every change goes through here first, so that it can be undone.
    private void Change()
    {
        _history.Record(Document);
        Revision++;
    }

    private void SetPosition(int index, Vector3 position)
    {
        LevelDocument.SetVector(Document.Objects[index], "position", position);
        if (LevelDocument.Text(Document.Objects[index], "template") == Palette.PlayerTemplate)
        {
            FollowPlayer(index);
        }
    }

    // The camera rig and the route's first point stay with the player.
    private void FollowPlayer(int playerIndex)
    {
        var player = Document.Objects[playerIndex];
        var position = LevelDocument.Vector(player, "position", Vector3.Zero);
        var rotation = LevelDocument.Vector(player, "rotation", Vector3.Zero);
        if (IndexOfTemplate(LevelStarter.CameraRigTemplate) is { } rig)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation.Y * MathF.PI / 180f);
            LevelDocument.SetVector(Document.Objects[rig], "position", position + Vector3.Transform(CameraRigOffset, turn));
            LevelDocument.SetVector(Document.Objects[rig], "rotation", new Vector3(0, rotation.Y, 0));
        }
        if (Route() is { } route && route["children"] is JsonArray points && points.Count > 0 && points[0] is JsonObject start)
        {
            LevelDocument.SetVector(start, "position", position);
        }
    }

    private int? IndexOfTemplate(string template)
    {
        for (int i = 0; i < Document.Objects.Count; i++)
        {
            if (LevelDocument.Text(Document.Objects[i], "template") == template)
            {
                return i;
            }
        }
        return null;
    }

    private string FreeName(string baseName)
    {
        var taken = new HashSet<string>(Document.Objects.Select((_, i) => Document.PathOf(i, _templateRootName)[1..]), StringComparer.Ordinal);
        if (!taken.Contains(baseName))
        {
            return baseName;
        }
        for (int n = 2; ; n++)
        {
            string name = $"{baseName} {n}";
            if (!taken.Contains(name))
            {
                return name;
            }
        }
    }

    // "Crate 3" -> "Crate": a copy is numbered after its kind, not "Crate 3 2".
    private static string BaseNameOf(string name)
    {
        int space = name.LastIndexOf(' ');
        return space > 0 && int.TryParse(name.AsSpan(space + 1), out _) ? name[..space] : name;
    }
}
