using System.Numerics;
using Slowshot.Engine;

/// <summary>One recorded frame of level-wide facts: the explosions since the previous frame, the flying bullet, the camera's subject.</summary>
public readonly struct MainRecords
{
    /// <summary>Where the last explosion effect since the previous frame appeared; zero means none.</summary>
    public readonly Vector3 explode;

    /// <summary>
    /// Where every explosion effect since the previous frame appeared, in the order they were
    /// reported; empty when none. A chain sets off several barrels within one step, and each of
    /// them plays again in the replay.
    /// </summary>
    public readonly ReadOnlyMemory<Vector3> explosions;

    /// <summary>The bullet that was flying at this frame, if any.</summary>
    public readonly SceneObject? bullet;

    /// <summary>The replay camera watches the player: the player was walking to the next way point.</summary>
    public readonly bool camOnPlayer;

    public MainRecords(Vector3 explode, SceneObject? bullet, bool playerFocus)
        : this(explode == Vector3.Zero ? ReadOnlyMemory<Vector3>.Empty : new[] { explode }, bullet, playerFocus)
    {
    }

    public MainRecords(ReadOnlyMemory<Vector3> explosions, SceneObject? bullet, bool playerFocus)
    {
        this.explosions = explosions;
        explode = explosions.IsEmpty ? Vector3.Zero : explosions.Span[^1];
        this.bullet = bullet;
        camOnPlayer = playerFocus;
    }
}
