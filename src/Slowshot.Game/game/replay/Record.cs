using System.Numerics;

/// <summary>One recorded frame of one object: its world pose, local scale and own active flag.</summary>
public readonly struct Record
{
    public readonly Vector3 position;
    public readonly Vector3 scale;
    public readonly Quaternion rotation;
    public readonly bool active;

    public Record(Vector3 position, Vector3 scale, Quaternion rotation, bool active)
    {
        this.position = position;
        this.scale = scale;
        this.rotation = rotation;
        this.active = active;
    }
}
