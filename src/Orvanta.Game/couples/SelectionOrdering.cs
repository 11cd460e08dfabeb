using System.Numerics;
using Orvanta.Engine;

/// <summary>
/// Draws the carousel card nearest to the centre on top: at every fixed step the cards are sorted by
/// their distance to <see cref="center"/> and the nearest gets the last drawing position among its
/// siblings, the farthest the first.
/// </summary>
public class SelectionOrdering : CheckedComponent
{
    [CanBeEmpty]
    public List<Transform> dolls = new();

    [CanBeEmpty]
    public Transform? center;

    protected override void FixedUpdate() => Order();

    /// <summary>One ordering pass; the fixed step calls it.</summary>
    public void Order()
    {
        if (center == null || dolls.Count == 0)
        {
            return;
        }

        var c = center.Position;
        var sorted = dolls.Where(d => d != null).OrderBy(d => Vector3.Distance(d.Position, c)).ToList();
        var count = sorted.Count;
        for (var k = 0; k < count; k++)
        {
            sorted[k].SceneObject.SiblingIndex = count - 1 - k;
        }
    }
}
