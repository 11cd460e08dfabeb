using System.Numerics;

namespace Orvanta.Engine.Input;

/// <summary>One finger (or the mouse standing in for one) in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
