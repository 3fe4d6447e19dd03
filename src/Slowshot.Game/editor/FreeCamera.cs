using System.Numerics;

/// <summary>
/// The editor's view: an orbit about a point on the floor, turned and tilted by degrees and held
/// at a distance. Orbit, pan and zoom change these values only; the camera's placement is computed
/// from them, so test-play and back restores the same view.
/// </summary>
public sealed class FreeCamera
{
    public const float MinPitch = 8f;
    public const float MaxPitch = 88f;
    public const float MinDistance = 2f;
    public const float MaxDistance = 80f;

    /// <summary>How far ahead of the player a level's view looks when it opens, in metres.</summary>
    public const float AheadOfThePlayer = 8f;

    public Vector3 Target { get; set; } = new(0, 0, 8);

    /// <summary>Degrees about the vertical axis; 0 looks along +z, the way a level's player faces.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees down from the horizontal.</summary>
    public float Pitch { get; set; } = 55f;

    public float Distance { get; set; } = 30f;

    /// <summary>The eye's position in the world.</summary>
    public Vector3 Eye
    {
        get
        {
            float yaw = Yaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
            var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
            return Target + (back * Distance);
        }
    }

    /// <summary>Turns the view about its target: <paramref name="yawDegrees"/> round, <paramref name="pitchDegrees"/> down.</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        Yaw = (((Yaw + yawDegrees) % 360f) + 360f) % 360f;
        Pitch = Math.Clamp(Pitch + pitchDegrees, MinPitch, MaxPitch);
    }

    /// <summary>Slides the target along the floor, in metres to the view's right and forward.</summary>
    public void Pan(float right, float forward)
    {
        float yaw = Yaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var side = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        Target += (side * right) + (ahead * forward);
    }

    /// <summary>Moves closer (positive notches) or away, by a tenth of the distance a notch.</summary>
    public void Zoom(float notches) => Distance = Math.Clamp(Distance * MathF.Pow(0.9f, notches), MinDistance, MaxDistance);

    /// <summary>
    /// Turns the view to look the way the level's player faces, over the ground ahead of it, as a
    /// level opens; a level without a player keeps the view onto the floor's middle.
    /// </summary>
    public void LookAtPlayerOf(LevelDocument document)
    {
        var player = document.Objects.FirstOrDefault(o => LevelDocument.Text(o, "template") == Palette.PlayerTemplate);
        if (player is null)
        {
            return;
        }
        var at = LevelDocument.Vector(player, "position", Vector3.Zero);
        Yaw = LevelDocument.Vector(player, "rotation", Vector3.Zero).Y;
        float yaw = Yaw * MathF.PI / 180f;
        Target = at + (new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * AheadOfThePlayer);
    }
}
