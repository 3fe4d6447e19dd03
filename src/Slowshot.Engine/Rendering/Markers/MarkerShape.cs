namespace Slowshot.Engine;

/// <summary>What a debug marker draws.</summary>
public enum MarkerShape
{
    /// <summary>A straight line from <see cref="Marker.Position"/> to <see cref="Marker.End"/>.</summary>
    Line,

    /// <summary>The outline of a sphere: its three great circles about the world axes.</summary>
    WireSphere,

    /// <summary>A solid sphere.</summary>
    Sphere,

    /// <summary>A solid cube lined up with the world axes.</summary>
    Cube,
}
