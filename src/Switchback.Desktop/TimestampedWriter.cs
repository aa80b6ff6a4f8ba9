using System.Globalization;
using System.Text;

namespace Switchback.Desktop;

/// <summary>Puts the local time in front of every log line written to the log file, so a player's report can be lined up with what they did.</summary>
public sealed class TimestampedWriter : TextWriter
{
    private readonly TextWriter _inner;

    public TimestampedWriter(TextWriter inner)
    {
        _inner = inner;
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => _inner.Write(value);

    public override void Write(string? value) => _inner.Write(value);

    public override void WriteLine(string? value) =>
        _inner.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + value);

    public override void Flush() => _inner.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
