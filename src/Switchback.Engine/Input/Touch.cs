/*
 * Carries one touch's state by value, with movement since the previous snapshot.
 */
using System.Numerics;

namespace Switchback.Engine.Input;

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
