using System.Text;

namespace Slowshot.Game.Tests.Services.Firebase;

/// <summary>
/// A console log's lines ("[info] text"), safe to write from any thread: the Firebase services
/// write some lines from worker threads, which the engine log's kept entries are not made for.
/// </summary>
internal sealed class LineCapture : TextWriter
{
    private readonly List<string> _lines = [];
    private int _taken;

    public override Encoding Encoding => Encoding.UTF8;

    public override void WriteLine(string? value)
    {
        lock (_lines)
        {
            _lines.Add(value ?? "");
        }
    }

    public override void Write(char value) => throw new NotSupportedException("the engine log writes whole lines");

    public List<string> All()
    {
        lock (_lines)
        {
            return _lines.ToList();
        }
    }

    /// <summary>The lines written since the last call.</summary>
    public List<string> Take()
    {
        lock (_lines)
        {
            var taken = _lines.Skip(_taken).ToList();
            _taken = _lines.Count;
            return taken;
        }
    }
}
