namespace Slowshot.Engine;

/// <summary>A named clip: its length in seconds, whether it loops, its tracks and its events (sorted by time).</summary>
internal sealed record AnimationClip(string Name, float Length, bool Loop, AnimationTrack[] Tracks, AnimationEvent[] Events);
