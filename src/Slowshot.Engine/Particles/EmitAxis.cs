namespace Slowshot.Engine;

/// <summary>The object's direction a cone emitter opens around.</summary>
public enum EmitAxis
{
    Forward,
    Up,
}
