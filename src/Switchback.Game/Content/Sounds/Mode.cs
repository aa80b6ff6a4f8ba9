namespace Switchback.Game.Content.Sounds;

/// <summary>One ringing partial: frequency in Hz, time to fall 60 dB, and relative amplitude.</summary>
internal readonly record struct Mode(double Frequency, double Decay, double Amplitude);
