using System.Numerics;
using System.Runtime.InteropServices;

namespace Slowshot.Engine;

/// <summary>
/// A line of constant width through a list of world points, drawn in one colour while enabled.
/// Points are set in place (<see cref="SetPosition"/>), so moving an aim line every frame
/// allocates nothing.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [ContentField] private List<Vector3> points = new();
    [ContentField, MustBePositive] private float width = 0.05f;
    [ContentField] private Color color = Color.White;

    /// <summary>The number of points; raising it adds points at the origin, lowering it drops the last ones.</summary>
    public int PositionCount
    {
        get => Points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var list = Points;
            if (value < list.Count)
            {
                list.RemoveRange(value, list.Count - value);
            }
            while (list.Count < value)
            {
                list.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>The points in world space, in order, for a backend to read.</summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(Points);

    /// <summary>The line's width in world units; it must be positive.</summary>
    public float Width
    {
        get => width;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Engine.Log.Error($"Rendering: width {value} of {this} must be above zero; kept {width}.");
                return;
            }
            width = value;
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    private List<Vector3> Points => points ??= new List<Vector3>();

    public Vector3 GetPosition(int index) => Points[index];

    /// <summary>Moves point <paramref name="index"/>, which must be below <see cref="PositionCount"/>.</summary>
    public void SetPosition(int index, Vector3 position) => Points[index] = position;

    /// <summary>Replaces every point with <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var list = Points;
        list.Clear();
        list.AddRange(positions);
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
