namespace Orvanta.Engine.Animation;

/// <summary>A value at a time (seconds from the clip's start); <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);
