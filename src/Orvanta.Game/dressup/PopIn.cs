using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// Grows its object from a little smaller to its own size with a springy overshoot, about a given
/// point, then removes itself. Game clock, so a paused game holds the pose.
/// </summary>
public sealed class PopIn : Component
{
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private Vector3 _about;
    private float _from;
    private float _seconds;
    private float _elapsed;

    /// <summary>True until the pop has settled.</summary>
    public bool IsPlaying => Enabled && _seconds > 0;

    /// <summary>Starts the pop now (the next frame drawn already shows it small) about <paramref name="about"/>, in the parent's units.</summary>
    public void Begin(Vector3 about, float from, float seconds)
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _about = about;
        _from = from;
        _seconds = Math.Max(0.01f, seconds);
        _elapsed = 0;
        Pose(from);
    }

    protected override void Update()
    {
        if (_seconds <= 0)
        {
            return;
        }

        _elapsed += World.Clock.DeltaTime;
        var k = Math.Clamp(_elapsed / _seconds, 0, 1);
        Pose(_from + ((1 - _from) * Easing.Back.Out(k)));
        if (k >= 1)
        {
            Pose(1);
            _seconds = 0;
            World.Destroy(this);
        }
    }

    protected override void OnDisable()
    {
        if (_seconds > 0)
        {
            Pose(1);
            _seconds = 0;
        }
    }

    private void Pose(float f)
    {
        var offset = _restPosition - _about;
        Transform.LocalPosition = new Vector3(_about.X + (offset.X * f), _about.Y + (offset.Y * f), _restPosition.Z);
        Transform.LocalScale = new Vector3(_restScale.X * f, _restScale.Y * f, _restScale.Z);
    }
}
