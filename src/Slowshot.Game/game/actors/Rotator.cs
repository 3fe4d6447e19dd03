using System.Numerics;
using Slowshot.Engine;

/// <summary>Turns its object about its own axes every frame, scaled by the level's particle speed factor.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 speed;

    protected override void OnFrame()
    {
        var level = GameManager.For(Engine);
        // The factor belongs to the level controller; a scene without one has nothing to turn by.
        if (level is null)
        {
            return;
        }
        Transform.Rotate(speed * level.globalSpeedB * Time.DeltaTime);
    }
}
