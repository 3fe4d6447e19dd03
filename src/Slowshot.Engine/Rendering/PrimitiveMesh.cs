namespace Slowshot.Engine;

/// <summary>
/// The built-in unit meshes a renderer draws, each centred on its local origin (the plane lies in
/// it) and then sized by the renderer's size and its object's scale. The sizes match the physics
/// colliders' defaults: a box of size 1, a sphere of radius 0.5, a capsule of radius 0.5 and height 2.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>A cube of edge 1: -0.5..0.5 on every axis.</summary>
    Box,

    /// <summary>A sphere of diameter 1 (radius 0.5).</summary>
    Sphere,

    /// <summary>A closed cylinder along local Y: diameter 1, height 2 (y from -1 to 1).</summary>
    Cylinder,

    /// <summary>A capsule along local Y: diameter 1, height 2 from tip to tip, caps included (y from -1 to 1).</summary>
    Capsule,

    /// <summary>A one-sided square of edge 1 in the local XZ plane (-0.5..0.5 on X and Z), facing +Y.</summary>
    Plane,
}
