namespace Switchback.Bench;

/// <summary>One phase of play: frames played, the most one frame allocated, and how many frames allocated at all.</summary>
internal sealed record PhaseFigures(string Name, int Frames, long Worst, int Allocating);
