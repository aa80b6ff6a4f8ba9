/*
 * Holds one log entry's level and its raw, unescaped text.
 */
namespace Switchback.Engine.Diagnostics;

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public bool IsError => Level == LogLevel.Error;
}
