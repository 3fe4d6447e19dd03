using System.Numerics;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>Plays an input script again from its start after each <see cref="Restart"/>, its frames counted from there.</summary>
internal sealed class ScriptPerLoad : IInputSource
{
    private readonly InputScript _script;
    private ScriptedInput _playing;
    private long _framesBefore;

    public ScriptPerLoad(InputScript script)
    {
        _script = script;
        _playing = new ScriptedInput(script);
    }

    /// <summary>The frame after <paramref name="frame"/> becomes the script's frame 1.</summary>
    public void Restart(long frame)
    {
        _playing = new ScriptedInput(_script);
        _framesBefore = frame;
    }

    public void Poll(long frame, Vector2 screenSize, InputSample sample) => _playing.Poll(frame - _framesBefore, screenSize, sample);
}
