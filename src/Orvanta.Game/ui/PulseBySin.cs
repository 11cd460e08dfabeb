using System.Numerics;
using Orvanta.Engine;

/// <summary>Pulses its object's scale between two scales along a sine, <see cref="time"/> pulses per second.</summary>
public sealed class PulseBySin : Component
{
    public Vector3 start = Vector3.One;
    public Vector3 target = new(1.1f, 1.1f, 1f);

    /// <summary>Pulses per second.</summary>
    public float time = 1;

    /// <summary>Keep pulsing while the game's time is scaled or stopped (a paused game's buttons still breathe).</summary>
    public bool useUnscaledTime = true;

    /// <summary>The phase, in radians, within [0, 2π).</summary>
    public float a;

    protected override void Update()
    {
        var dt = useUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        a = (a + dt * time * 2 * MathF.PI) % (2 * MathF.PI);
        if (a < 0)
        {
            a += 2 * MathF.PI;
        }

        var k = (MathF.Sin(a) + 1) / 2;
        Transform.LocalScale = start + (target - start) * k;
    }
}
