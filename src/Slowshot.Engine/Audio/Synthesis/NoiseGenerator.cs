namespace Slowshot.Engine;

/// <summary>White noise from a seed (xorshift): the same seed gives the same samples on every machine.</summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed)
    {
        // Zero would stick at zero forever.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A sample evenly spread over -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return ((x >> 8) * (2f / 16777216f)) - 1f;
    }
}
