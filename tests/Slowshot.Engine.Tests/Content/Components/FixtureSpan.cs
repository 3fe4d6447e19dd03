/*
 * Pairs two floats in a struct, both zero by default, with no order enforced.
 */
namespace Slowshot.Engine.Tests.Content;

public struct FixtureSpan
{
    public float min;
    public float max;
}
