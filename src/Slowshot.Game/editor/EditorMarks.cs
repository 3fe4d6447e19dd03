using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// What the editor draws into the level: the grid on the floor, a square about the selection and
/// one about each object a fault names. Squares follow the positions they are given each frame.
/// </summary>
public sealed class EditorMarks
{
    public const float GridHalfWidth = 12f;
    public const float GridNear = -6f;
    public const float GridFar = 24f;
    private const float GridHeight = 0.03f;
    private const float MarkHeight = 0.04f;
    private const float SquareHalf = 0.8f;

    private static readonly Color GridColor = new(0.15f, 0.55f, 0.75f, 0.6f);
    private static readonly Color SelectionColor = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Color FaultColor = new(1f, 0.2f, 0.15f, 1f);

    private readonly GameEngine _engine;
    private readonly Transform _root;
    private readonly LineRenderer _selection;
    private readonly List<LineRenderer> _faults = [];

    /// <summary>Draws the grid at <paramref name="floorHeight"/>, the height the editor places on.</summary>
    public EditorMarks(GameEngine engine, Transform root, float floorHeight)
    {
        _engine = engine;
        _root = root;
        float y = floorHeight + GridHeight;
        // The grid as two strips that zig-zag across it: the return legs run along its edges.
        var across = new List<Vector3>();
        for (float z = GridNear, side = -1; z <= GridFar + 0.001f; z += 1f, side = -side)
        {
            across.Add(new Vector3(side * GridHalfWidth, y, z));
            across.Add(new Vector3(-side * GridHalfWidth, y, z));
        }
        var along = new List<Vector3>();
        for (float x = -GridHalfWidth, side = -1; x <= GridHalfWidth + 0.001f; x += 1f, side = -side)
        {
            along.Add(new Vector3(x, y, side < 0 ? GridNear : GridFar));
            along.Add(new Vector3(x, y, side < 0 ? GridFar : GridNear));
        }
        Line("Grid Across", across, GridColor, 0.025f);
        Line("Grid Along", along, GridColor, 0.025f);
        _selection = Line("Selection Mark", Square(Vector3.Zero, SquareHalf), SelectionColor, 0.07f);
        _selection.Enabled = false;
    }

    /// <summary>Puts the selection's square at <paramref name="at"/> (hidden when null) and one fault square at each of <paramref name="faulted"/>.</summary>
    public void Show(Vector3? at, IReadOnlyList<Vector3> faulted)
    {
        _selection.Enabled = at is not null;
        if (at is { } p)
        {
            _selection.SetPositions(Square(p, SquareHalf).ToArray());
        }
        while (_faults.Count < faulted.Count)
        {
            _faults.Add(Line("Fault Mark", Square(Vector3.Zero, SquareHalf * 1.2f), FaultColor, 0.06f));
        }
        for (int i = 0; i < _faults.Count; i++)
        {
            _faults[i].Enabled = i < faulted.Count;
            if (i < faulted.Count)
            {
                _faults[i].SetPositions(Square(faulted[i], SquareHalf * 1.2f).ToArray());
            }
        }
    }

    private LineRenderer Line(string name, List<Vector3> points, Color color, float width)
    {
        var o = _engine.CreateObject(name, _root);
        var line = o.AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = color;
        line.SetPositions(points.ToArray());
        return line;
    }

    private static List<Vector3> Square(Vector3 at, float half)
    {
        float y = at.Y + MarkHeight;
        return
        [
            new(at.X - half, y, at.Z - half), new(at.X + half, y, at.Z - half), new(at.X + half, y, at.Z + half),
            new(at.X - half, y, at.Z + half), new(at.X - half, y, at.Z - half),
        ];
    }
}
