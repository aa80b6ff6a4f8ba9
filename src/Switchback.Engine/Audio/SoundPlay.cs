namespace Switchback.Engine.Audio;

/// <summary>One play request as the silent backend records it.</summary>
public readonly record struct SoundPlay(long Frame, double Time, string Clip, string Source, bool OneShot);
