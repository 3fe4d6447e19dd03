namespace Slowshot.Engine;

/// <summary>A state of a controller: the clip it plays, at what rate, and whether it loops.</summary>
internal sealed record AnimationStateInfo(string Name, int Clip, float Speed, bool Loop);
