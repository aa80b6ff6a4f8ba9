namespace Switchback.Bench;

/// <summary>A part of the bench that could not run; the message says which and why.</summary>
public sealed class BenchException(string message) : Exception(message);
