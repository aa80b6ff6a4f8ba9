namespace Switchback.Engine.Diagnostics;

public readonly record struct LogLine(bool IsError, string Text);
