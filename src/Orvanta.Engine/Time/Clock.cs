namespace Orvanta.Engine;

/// <summary>
/// The one clock of a world. Hosts advance it once per frame before any hook runs; nothing in the
/// engine or the game reads the system clock, so a test that steps the clock controls all timing.
/// </summary>
public sealed class Clock
{
    /// <summary>Fixed-update step: 50 Hz, like the physics rate the game was tuned for.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since the world started; stands still while <see cref="TimeScale"/> is 0.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses game time while real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            }

            _timeScale = value;
        }
    }

    private float _timeScale = 1f;

    /// <summary>Starts a new frame that lasted <paramref name="realSeconds"/> of wall time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), "A frame cannot last a negative time.");
        }

        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        RealTime += realSeconds;
        Time += DeltaTime;
    }
}
