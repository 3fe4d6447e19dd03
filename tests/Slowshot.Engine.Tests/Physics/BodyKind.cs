/*
 * Names the motion kinds tests choose from for a box.
 */
namespace Slowshot.Engine.Tests.Physics;

internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
