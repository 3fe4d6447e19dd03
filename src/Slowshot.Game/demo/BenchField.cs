/*
 * Builds the bench once, at wake, as children of this object: the static grid, then the movers
 * above it. Add derives turn, shape, size and colour from the index alone, so equal settings give
 * an equal scene. Each mover's Orbiter takes the position set here as its circle's centre when it
 * starts.
 */
using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Fills the render bench: a grid of static primitives of every kind and colour, and primitives
/// that circle over them. Built in code at wake, so the scene file stays short.
/// </summary>
public sealed class BenchField : Behaviour
{
    private static readonly PrimitiveMesh[] Kinds = [PrimitiveMesh.Box, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Capsule];

    private static readonly Color[] Palette =
    [
        new(0.85f, 0.22f, 0.2f), new(0.96f, 0.55f, 0.16f), new(0.93f, 0.8f, 0.3f), new(0.35f, 0.75f, 0.35f),
        new(0.25f, 0.72f, 0.78f), new(0.22f, 0.45f, 0.9f), new(0.55f, 0.3f, 0.8f), new(0.8f, 0.8f, 0.84f),
    ];

    public int staticCount = 200;

    public int movingCount = 100;

    /// <summary>Distance between grid cells.</summary>
    [MustBePositive]
    public float spacing = 2.2f;

    protected override void OnWake()
    {
        // A grid wider than deep: 200 gives ceil(17.3) = 18 columns and 12 rows. The minimum of 1
        // keeps the divisor above zero.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(staticCount * 1.5f)));
        for (int i = 0; i < staticCount; i++)
        {
            int column = i % columns;
            int row = i / columns;
            var position = new Vector3((column - ((columns - 1) / 2f)) * spacing, 0f, row * spacing);
            Add($"Static {i}", i, position, isStatic: true);
        }
        for (int i = 0; i < movingCount; i++)
        {
            // Ten movers to a row, centred on X: -4.5 to 4.5 steps, about 15.8 units either side
            // at the default spacing.
            float across = ((i % 10) - 4.5f) * spacing * 1.6f;
            float along = (i / 10) * spacing * 1.4f;
            var mover = Add($"Moving {i}", i + 3, new Vector3(across, 2.2f, along), isStatic: false);
            var orbit = mover.AddComponent<Orbiter>();
            orbit.radius = spacing * 0.6f;
            orbit.turnsPerSecond = 0.15f + ((i % 7) * 0.05f);
            orbit.phase = i * 0.13f;
            orbit.bobHeight = 0.4f;
        }
    }

    private SceneObject Add(string name, int index, Vector3 position, bool isStatic)
    {
        var item = Engine.CreateObject(name, Transform);
        item.Transform.LocalPosition = position;
        // Lasts on statics only, as an Orbiter sets its object's rotation each frame.
        item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, index * 0.7f);
        var renderer = item.AddComponent<MeshRenderer>();
        var kind = Kinds[index % Kinds.Length];
        renderer.Mesh = kind;
        // Five sizes, 0.7 to 1.18: indices 0 to 4 give steps 0, 2, 4, 1, 3.
        float size = 0.7f + ((index * 37 % 5) * 0.12f);
        renderer.Size = kind is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? new Vector3(size * 0.8f, size * 0.6f, size * 0.8f) : new Vector3(size);
        // Sitting on the ground: the unit meshes are centred, cylinders and capsules two units tall.
        float halfHeight = kind is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? renderer.Size.Y : renderer.Size.Y / 2f;
        if (isStatic)
        {
            item.Transform.LocalPosition += new Vector3(0f, halfHeight, 0f);
        }
        // Steps of 5 through eight colours reach each before repeating: 0, 5, 2, 7, 4, 1, 6, 3. A
        // palette length divisible by 5 would break that.
        renderer.Material.Color = Palette[index * 5 % Palette.Length];
        renderer.IsStatic = isStatic;
        return item;
    }
}
