namespace Switchback.Engine.Animation;

/// <summary>
/// Leaves <see cref="From"/> (null: any state) for <see cref="To"/> when <see cref="Trigger"/> is set,
/// or when the boolean <see cref="Bool"/> has the value <see cref="BoolValue"/>.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true);
