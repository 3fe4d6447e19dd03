namespace Slowshot.Engine;

/// <summary>
/// Renders one note into <paramref name="output"/> (cleared beforehand; its length is the held
/// time plus the instrument's tail). The note is held for <paramref name="heldFrames"/> samples.
/// </summary>
public delegate void Instrument(Span<float> output, double frequency, float velocity, int heldFrames, int sampleRate);
