using System.Globalization;
using System.Text.Json;

namespace Switchback.Engine.Services;

/// <summary>
/// Analytics that stay on the machine: every event is appended to one file as a line of JSON with
/// its name, its parameters with their types, and the UTC time. Nothing is sent anywhere. A write
/// that fails is dropped with one warning; play goes on, and the next event tries again.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly Func<long> _utcTicks;
    private readonly Diagnostics.GameLog? _log;
    private readonly MemoryStream _buffer = new();
    private readonly AnalyticsParameter[] _one = new AnalyticsParameter[1];
    private bool _failing;

    /// <param name="path">The file the lines are appended to; its folder is created when missing.</param>
    /// <param name="utcTicks">The wall clock in UTC ticks (the host's, since the game never reads the clock itself).</param>
    public JsonLinesAnalytics(string path, Func<long> utcTicks, Diagnostics.GameLog? log = null)
    {
        Path = path;
        _utcTicks = utcTicks;
        _log = log;
    }

    public string Path { get; }

    public string EventLevelStart => AnalyticsNames.LevelStart;

    public string EventLevelEnd => AnalyticsNames.LevelEnd;

    public string EventSelectContent => AnalyticsNames.SelectContent;

    public string ParameterLevelName => AnalyticsNames.LevelName;

    public string ParameterValue => AnalyticsNames.Value;

    /// <summary>
    /// Writes one line into the buffer only, never to the file: the JSON writer's and the time
    /// format's first use in a process sets up their tables, which a host does while it opens
    /// rather than in the frame of the first event (a level's start).
    /// </summary>
    public void Prepare()
    {
        _one[0] = AnalyticsParameter.OfText(AnalyticsNames.LevelName, "-");
        Format(AnalyticsNames.LevelStart, _one);
        _buffer.SetLength(0);
    }

    public void LogEvent(string name) => Append(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        _one[0] = AnalyticsParameter.OfText(parameterName, parameterValue);
        Append(name, _one);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Append(name, parameters);

    private void Append(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Format(name, parameters);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Unbuffered, so a full disk refuses the line here and not later, at closing, after the
            // line was already taken for written.
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            file.Flush();
            if (_failing)
            {
                _failing = false;
                _log?.Info($"Analytics are written to {Path} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _log?.Warning($"Analytics event \"{name}\" could not be written to {Path} ({e.Message}); events are dropped until a write succeeds.");
            }
        }
    }

    // The event's line, in the buffer.
    private void Format(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        _buffer.SetLength(0);
        using (var w = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                if (p.IsNumber)
                {
                    w.WriteString("type", "number");
                    if (double.IsFinite(p.Number))
                    {
                        w.WriteNumber("value", p.Number);
                    }
                    else
                    {
                        // JSON has no infinities; the type still says what was meant.
                        w.WriteNull("value");
                    }
                }
                else
                {
                    w.WriteString("type", "text");
                    w.WriteString("value", p.Text);
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteString("time", new DateTime(_utcTicks(), DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }

        _buffer.WriteByte((byte)'\n');
    }
}
