namespace Slowshot.Engine;

/// <summary>A scene the engine can load: its name, its build index (-1 when loadable by name only) and content.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, ISceneContent Content);
