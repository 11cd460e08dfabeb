namespace Orvanta.Engine.Animation;

/// <summary>How a curve moves from one key to the next. Applies to the segment that starts at the key carrying it.</summary>
public enum Ease
{
    Linear,

    /// <summary>Holds the key's value until the next key (on/off flags, sprite swaps).</summary>
    Step,

    /// <summary>Cubic: slow start.</summary>
    EaseIn,

    /// <summary>Cubic: slow end.</summary>
    EaseOut,

    /// <summary>Cubic: slow start and end.</summary>
    EaseInOut,

    /// <summary>Overshoots by about 10 % and settles (the "pop" of appearing badges).</summary>
    OutBack,
}
