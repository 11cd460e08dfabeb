using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Desktop.Demo;

/// <summary>Turns and bobs its object with game time: the demonstration's moving thing.</summary>
public sealed class DemoSpin : Component
{
    public float degreesPerSecond = 45f;
    public float bobHeight = 0.3f;
    private Vector3 _home;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (float)World.Clock.Time;
        Transform.LocalRotation = t * degreesPerSecond;
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin(t * 2f) * bobHeight, 0);
    }
}
