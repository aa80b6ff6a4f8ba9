using System.Globalization;
using System.Text;

namespace Switchback.Game.Replays;

/// <summary>
/// Reads a replay a line at a time, never holding more than one line: a line longer than the cap
/// or a file longer than its cap stops the read with a <see cref="FormatException"/> at once, so
/// a hostile file (one endless line, a device that never ends) costs no more than the caps.
/// </summary>
internal sealed class ReplayLineReader
{
    private readonly TextReader _reader;
    private readonly int _maxLine;
    private readonly long _maxLength;
    private readonly char[] _buffer = new char[8192];
    private readonly StringBuilder _line = new();
    private int _at;
    private int _count;
    private long _read;

    public ReplayLineReader(TextReader reader, int maxLine, long maxLength)
    {
        _reader = reader;
        _maxLine = maxLine;
        _maxLength = maxLength;
    }

    /// <summary>The number of the line <see cref="Next"/> gave last, from 1.</summary>
    public int LineNumber { get; private set; }

    /// <summary>False when the last line given ran into the end of the file without its line end.</summary>
    public bool LastLineEnded { get; private set; } = true;

    /// <summary>The next line without its line end, or null at the end of the file.</summary>
    public string? Next()
    {
        _line.Clear();
        var any = false;
        while (true)
        {
            if (_at == _count)
            {
                _count = _reader.Read(_buffer, 0, _buffer.Length);
                _at = 0;
                if (_count == 0)
                {
                    if (!any)
                    {
                        return null;
                    }

                    LineNumber++;
                    LastLineEnded = false;
                    return _line.ToString();
                }
            }

            any = true;
            var start = _at;
            var newline = Array.IndexOf(_buffer, '\n', _at, _count - _at);
            var stop = newline < 0 ? _count : newline;
            if (_line.Length + (stop - start) > _maxLine)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                    $"line {LineNumber + 1} is longer than {_maxLine:N0} characters, the most a replay line may hold"));
            }

            _read += stop - start + (newline >= 0 ? 1 : 0);
            if (_read > _maxLength)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                    $"line {LineNumber + 1}: the replay goes on past {_maxLength:N0} characters, the most a replay may hold"));
            }

            _line.Append(_buffer, start, stop - start);
            if (newline >= 0)
            {
                _at = newline + 1;
                LineNumber++;
                LastLineEnded = true;
                if (_line.Length > 0 && _line[^1] == '\r')
                {
                    _line.Length--;
                }

                return _line.ToString();
            }

            _at = _count;
        }
    }
}
