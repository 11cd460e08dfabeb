namespace Orvanta.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies the drawn alpha of every graphic below, and
/// it can make the subtree non-interactable or transparent to the pointer. Groups multiply down the
/// chain until one with <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>Product of the enabled groups' alphas from <paramref name="obj"/> up.</summary>
    internal static float AlphaFor(SceneObject obj)
    {
        var a = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                a *= Math.Clamp(g.alpha, 0, 1);
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    internal static bool AllowsInteraction(SceneObject obj) => Check(obj, static g => g.interactable);

    internal static bool AllowsRaycasts(SceneObject obj) => Check(obj, static g => g.blocksRaycasts);

    private static bool Check(SceneObject obj, Func<CanvasGroup, bool> allows)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                if (!allows(g))
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
