namespace Switchback.Engine.Diagnostics;

/// <summary>
/// The run's log: plain and error lines, kept in memory for tests and written to the sinks the
/// host attaches (standard error, a file in the data folder).
/// </summary>
public sealed class GameLog
{
    private readonly List<LogLine> _lines = new();
    private readonly List<TextWriter> _sinks = new();
    private const int KeepLines = 5000;

    public IReadOnlyList<LogLine> Lines => _lines;

    public void AddSink(TextWriter writer) => _sinks.Add(writer);

    public void RemoveSink(TextWriter writer) => _sinks.Remove(writer);

    public void Info(string text) => Write(new LogLine(false, text));

    public void Error(string text) => Write(new LogLine(true, text));

    public bool Contains(string fragment)
    {
        foreach (var l in _lines)
        {
            if (l.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Write(LogLine line)
    {
        if (_lines.Count >= KeepLines)
        {
            _lines.RemoveRange(0, KeepLines / 2);
        }

        _lines.Add(line);
        var text = LogText.OneLine(line.Text);
        foreach (var s in _sinks)
        {
            try
            {
                s.WriteLine(line.IsError ? "error: " + text : text);
                s.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                // A full disk or a closed terminal must not stop the game.
            }
        }
    }
}
