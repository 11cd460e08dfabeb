using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// Makes a carousel card larger and lower the nearer it is to the centre: full size and
/// <see cref="NearY"/> within <see cref="maxDist"/> units, shrinking toward 0.8 and rising toward
/// <see cref="FarY"/> with distance. Distances are taken in the card's parent space (canvas units of the
/// list), so the look does not depend on the window size.
/// </summary>
public class DistanceToCentr : CheckedComponent
{
    public const float maxDist = 32;
    public const float maxPos = 32;
    public const float MinScale = 0.8f;
    public const float FarY = -80f;
    public const float NearY = -110f;

    [CanBeEmpty]
    public Transform? centr;

    [HideInInspector]
    public int m_IndexNumber;

    [HideInInspector]
    public float dist;

    protected override void Start()
    {
        m_IndexNumber = 2;
        SceneObject.SiblingIndex = m_IndexNumber;
    }

    protected override void Update() => Apply();

    /// <summary>Measures the distance and sets scale and height; every frame calls it.</summary>
    public void Apply()
    {
        if (centr == null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var c = Transform.Parent is { } parent ? parent.InverseTransformPoint(centr.Position) : centr.Position;
        dist = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(local.X, local.Y));
        var f = Factor(dist);
        Transform.LocalScale = new Vector3(MinScale + (1 - MinScale) * f, MinScale + (1 - MinScale) * f, 1);
        Transform.LocalPosition = new Vector3(local.X, FarY + (NearY - FarY) * f, local.Z);
    }

    /// <summary>1 at the centre and anywhere within <see cref="maxDist"/>, then maxDist ÷ distance.</summary>
    public static float Factor(float distance) => distance <= 0 ? 1f : Math.Clamp(maxDist / distance, 0f, 1f);
}
