namespace Orvanta.Engine.Animation;

/// <summary>
/// A call of a named operation at a time of a clip. The animator calls, on every component of its own
/// object, an instance method of that name taking nothing, a string, a float, an int or the event.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string StringParameter = "", float FloatParameter = 0, int IntParameter = 0);
