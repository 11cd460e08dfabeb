using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// A star flying from the diadem to the suitor. Its animation drives <see cref="ellapsedPath"/> from 0 to 1;
/// the star sits on the straight line from where it started to <see cref="toPoint"/>. The last star, once
/// it arrives, brings on the suitor.
/// </summary>
public class StarCabaleros : CheckedComponent
{
    /// <summary>Where the star flies to.</summary>
    public Transform? toPoint;

    /// <summary>How far along the path, 0 to 1; written by the star's animation.</summary>
    [CanBeNegative]
    public float ellapsedPath;

    /// <summary>Where the star started.</summary>
    public Vector3 startPos;

    /// <summary>The last star of the flight: its arrival shows the suitor.</summary>
    public bool isLast;

    [NonSerialized] private bool _arrived;

    protected override void Start() => startPos = Transform.Position;

    protected override void Update()
    {
        if (_arrived || toPoint == null)
        {
            return;
        }

        var t = Math.Clamp(ellapsedPath, 0f, 1f);
        Transform.Position = Vector3.Lerp(startPos, toPoint.Position, t);
        if (isLast && ellapsedPath == 1f)
        {
            _arrived = true;
            RaitingManager.Instance?.ShowCabaleros();
        }
    }
}
