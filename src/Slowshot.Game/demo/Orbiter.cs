using System.Numerics;
using Slowshot.Engine;

/// <summary>Circles its object around where it started, in the ground plane, bobbing a little (a moving piece of the render bench).</summary>
public sealed class Orbiter : Behaviour
{
    public float radius = 1f;

    /// <summary>Turns a second; negative goes the other way.</summary>
    public float turnsPerSecond = 0.25f;

    /// <summary>Where on the circle it starts, in turns.</summary>
    public float phase;

    public float bobHeight = 0.2f;

    private Vector3 _centre;
    private float _angle;

    protected override void OnStart()
    {
        _centre = Transform.Position;
        _angle = phase * 2f * MathF.PI;
    }

    protected override void OnFrame()
    {
        _angle += turnsPerSecond * 2f * MathF.PI * Time.DeltaTime;
        var offset = new Vector3(MathF.Cos(_angle) * radius, MathF.Sin(2f * _angle) * bobHeight, MathF.Sin(_angle) * radius);
        Transform.SetPositionAndRotation(_centre + offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_angle));
    }
}
