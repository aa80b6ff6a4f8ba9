namespace Switchback.Engine.Diagnostics;

/// <summary>
/// The run's log: lines with a level, all kept in memory for tests, each written to the sinks the
/// host attaches (standard error, a file in the data folder) whose level it reaches. Lines may come
/// from other threads than the frame's (the save's writer reports a refused write), so each is
/// written whole under a lock.
/// </summary>
public sealed class GameLog
{
    private readonly object _gate = new();
    // Room for the lines a run logs as it plays (a few dozen to a few hundred), so that a line on
    // the frame thread does not grow the list; a long run still grows it, rarely, up to its cap.
    private readonly List<LogLine> _lines = new(256);
    private readonly List<(TextWriter Writer, LogLevel Minimum)> _sinks = new();
    private const int KeepLines = 5000;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>
    /// True when a debug line would reach a sink, or when <see cref="WantsDebugText"/> asks for them:
    /// a caller may skip building a debug line's text otherwise.
    /// </summary>
    public bool IsDebugEnabled => WantsDebugText || _debugSinks > 0;

    /// <summary>Asks for debug lines even with no sink that shows them, for those who read <see cref="Lines"/>.</summary>
    public bool WantsDebugText { get; set; }

    private int _debugSinks;

    public void AddSink(TextWriter writer, LogLevel minimum = LogLevel.Debug)
    {
        lock (_gate)
        {
            _sinks.Add((writer, minimum));
            CountDebugSinks();
        }
    }

    public void RemoveSink(TextWriter writer)
    {
        lock (_gate)
        {
            _sinks.RemoveAll(s => ReferenceEquals(s.Writer, writer));
            CountDebugSinks();
        }
    }

    private void CountDebugSinks()
    {
        _debugSinks = 0;
        foreach (var (_, minimum) in _sinks)
        {
            if (minimum <= LogLevel.Debug)
            {
                _debugSinks++;
            }
        }
    }

    public void Debug(string text) => Write(new LogLine(LogLevel.Debug, text));

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    public bool Contains(string fragment)
    {
        lock (_gate)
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
    }

    private void Write(LogLine line)
    {
        lock (_gate)
        {
            WriteLocked(line);
        }
    }

    private void WriteLocked(LogLine line)
    {
        if (_lines.Count >= KeepLines)
        {
            _lines.RemoveRange(0, KeepLines / 2);
        }

        _lines.Add(line);
        var text = LogText.OneLine(line.Text);
        foreach (var (s, minimum) in _sinks)
        {
            if (line.Level < minimum)
            {
                continue;
            }

            try
            {
                s.WriteLine(Prefix(line.Level) + text);
                s.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                // A full disk or a closed terminal must not stop the game.
            }
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug: ",
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };
}
