using System.Numerics;

namespace Slowshot.Engine;

/// <summary>What a component learns when its object's body begins touching another.</summary>
public readonly record struct Contact(SceneObject Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
