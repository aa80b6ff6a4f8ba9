namespace Switchback.Game.Replays;

/// <summary>One raw report of the host, heard before frame <see cref="Frame"/>; which fields count depends on the kind.</summary>
public readonly record struct ReplayEvent(long Frame, ReplayEventKind Kind, float X = 0f, float Y = 0f, bool Held = false, int Code = 0, PadEntry Pad = default);
