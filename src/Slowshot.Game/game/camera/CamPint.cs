using System.Numerics;
using Slowshot.Engine;

/// <summary>One camera point: a follow target, and the camera's place and angles relative to the rig.</summary>
public sealed class CamPint
{
    /// <summary>The follow target of this point; the shooting point's is the flying bullet.</summary>
    public Transform? target;

    /// <summary>The camera's local position under the rig.</summary>
    public Vector3 pose;

    /// <summary>The camera's local Euler angles under the rig, in degrees.</summary>
    public Vector3 angle;
}
