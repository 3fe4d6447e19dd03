using System.Text;
using Slowshot.Engine;

/// <summary>
/// An on-screen log for the sample screens: every line is tagged and put above the lines before
/// it, and the text shows the whole log. Nothing is ever dropped, so a long session's oldest
/// lines end up below the visible area.
/// </summary>
public sealed class LogDisplay : Behaviour
{
    /// <summary>Shows the whole log; one line per entry line, newest at the top.</summary>
    public UiText? m_text;

    private readonly StringBuilder m_stringBuilder = new();

    /// <summary>Puts "[tag] msg" at the top of the log.</summary>
    public void Log(string msg, string tag)
    {
        m_stringBuilder.Insert(0, "[" + tag + "] " + msg + "\n");
        if (m_text is not null)
        {
            m_text.Text = m_stringBuilder.ToString();
        }
    }

    public void LogError(string msg) => Log(msg, "ERROR");
}
