using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// Scales a world sprite every frame so that it spans the camera's full width on any screen shape and
/// keeps its proportions (a backdrop taller than the view is cut at top and bottom, never stretched).
/// </summary>
public sealed class WorldSpriteFullScreen : Component
{
    /// <summary>The sprite's size in pixels.</summary>
    public Vector2 _spriteSize;

    /// <summary>The camera's orthographic half-height in world units.</summary>
    public float _cameraSize = 6.5f;

    public float _pixelsPerUnit = 100;

    public Vector3 _scale = Vector3.One;

    [NonSerialized] private float _screenRatio;
    [NonSerialized] private Transform? _transform;
    [NonSerialized] private bool _reported;

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        var device = World.Device;
        _screenRatio = device.ScreenWidth / (float)Math.Max(1, device.ScreenHeight);
        var spriteWidth = _spriteSize.X / _pixelsPerUnit;
        if (!(spriteWidth > 0) || !float.IsFinite(spriteWidth))
        {
            // A zero width would blow the sprite up to an infinite scale.
            if (!_reported)
            {
                _reported = true;
                Log.Error($"WorldSpriteFullScreen on {Name}: the sprite size {_spriteSize} at {_pixelsPerUnit} pixels per unit has no width; the scale is left as it is");
            }

            return;
        }

        var scale = _screenRatio * 2 * _cameraSize / spriteWidth;
        _transform!.LocalScale = new Vector3(scale, scale, _scale.Z);
    }
}
