namespace Orvanta.Engine.Animation;

/// <summary>
/// What a curve drives: the object at <see cref="Path"/> below the animator's object ("" = itself,
/// "A/B" = child B of child A), the component type on it and the property.
/// </summary>
public sealed record CurveBinding(string Path, Type ComponentType, string Property, AnimationCurve Curve);
