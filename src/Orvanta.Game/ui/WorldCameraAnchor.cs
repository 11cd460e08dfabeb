using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// Pins a world object, placed under an orthographic camera, to one of nine points of the camera's view,
/// and re-pins it whenever the screen's shape or the chosen point changes.
/// </summary>
public sealed class WorldCameraAnchor : Component
{
    public AnchorId _anchorId;
    public Camera? _camera;

    [NonSerialized] private Transform? _transform;
    [NonSerialized] private Vector3 _newPosition;
    [NonSerialized] private float _screenRatio;

    // No screen has this ratio, so the first frame always places the object.
    [NonSerialized] private float _lastScreenRatio = 15478.0f;
    [NonSerialized] private AnchorId _lastAnchorId;

    protected override void Awake()
    {
        _transform = Transform;
        _camera ??= SceneObject.GetComponentInParent<Camera>();
    }

    protected override void Update()
    {
        var device = World.Device;
        _screenRatio = device.ScreenWidth / (float)Math.Max(1, device.ScreenHeight);
        if (MathF.Abs(_screenRatio - _lastScreenRatio) > 0.001f || _anchorId != _lastAnchorId)
        {
            Rebuild();
        }

        _lastScreenRatio = _screenRatio;
        _lastAnchorId = _anchorId;
    }

    private void Rebuild()
    {
        if (_camera == null || _transform == null)
        {
            return;
        }

        var size = _camera.orthographicSize;
        var column = (int)_anchorId % 3;
        var row = (int)_anchorId / 3;
        var vertical = row switch { 0 => size, 1 => 0f, _ => -size };
        var horizontal = column switch { 0 => -(size * _screenRatio), 1 => 0f, _ => size * _screenRatio };
        _newPosition = new Vector3(horizontal, vertical, _transform.Position.Z);
        _transform.LocalPosition = _newPosition;
    }
}
