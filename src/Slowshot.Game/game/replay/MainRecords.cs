using System.Numerics;
using Slowshot.Engine;

/// <summary>One recorded frame of level-wide facts: an explosion since the previous frame, the flying bullet, the camera's subject.</summary>
public readonly struct MainRecords
{
    /// <summary>Where an explosion effect appeared since the previous frame; zero means none.</summary>
    public readonly Vector3 explode;

    /// <summary>The bullet that was flying at this frame, if any.</summary>
    public readonly SceneObject? bullet;

    /// <summary>The replay camera watches the player: the player was walking to the next way point.</summary>
    public readonly bool camOnPlayer;

    public MainRecords(Vector3 explode, SceneObject? bullet, bool playerFocus)
    {
        this.explode = explode;
        this.bullet = bullet;
        camOnPlayer = playerFocus;
    }
}
