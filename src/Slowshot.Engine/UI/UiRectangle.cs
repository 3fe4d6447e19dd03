using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// An axis-aligned rectangle in pixels with y growing upwards: (<see cref="X"/>, <see cref="Y"/>)
/// is the bottom-left corner. A top-left-origin backend draws it at y = screen height − <see cref="YMax"/>.
/// </summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True for a point on the left or bottom edge or inside; the right and top edges belong to the neighbour.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
