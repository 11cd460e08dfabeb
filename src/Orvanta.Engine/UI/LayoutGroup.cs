using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// Places the active children of its object in sibling order (so moving a child to the last sibling
/// moves it to the end of the list). Children are anchored at the group's upper-left corner and keep
/// their own size unless the kind of group decides it. Runs late in every frame's late update (after
/// animators and game code), so what is drawn and what the pointer hits next frame is laid out; call
/// <see cref="ApplyLayout"/> to place at once. Nested groups lay out their own children first.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public override int ExecutionOrder => 10000;

    public RectTransform RectTransform => SceneObject.UseTransform(RectTransform.Create);

    protected internal override void Awake() => SceneObject.UseTransform(RectTransform.Create);

    protected internal override void LateUpdate() => ApplyLayout();

    /// <summary>Sizes the group if a fitter asks for it, then places every active child now.</summary>
    public void ApplyLayout()
    {
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy && children[i].GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } nested)
            {
                nested.ApplyLayout();
            }
        }

        var preferred = PreferredSize();
        if (GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            var rt = RectTransform;
            if (fitter.horizontalFit == FitMode.PreferredSize)
            {
                rt.SetSizeWithCurrentAnchors(0, preferred.X);
            }

            if (fitter.verticalFit == FitMode.PreferredSize)
            {
                rt.SetSizeWithCurrentAnchors(1, preferred.Y);
            }
        }

        Place();
    }

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize();

    protected abstract void Place();

    /// <summary>The rectangle left for children, relative to the group's upper-left corner, x right and y down.</summary>
    protected Vector2 InnerSize
    {
        get
        {
            var size = RectTransform.Size;
            return new Vector2(size.X - padding.Left - padding.Right, size.Y - padding.Top - padding.Bottom);
        }
    }

    /// <summary>Fraction of free space placed before the children along x (0 left, 0.5 centre, 1 right) and y (0 top ... 1 bottom).</summary>
    protected Vector2 AlignmentFraction => new((int)childAlignment % 3 * 0.5f, (int)childAlignment / 3 * 0.5f);

    protected static Vector2 SizeOf(SceneObject child) => child.Transform is RectTransform rt ? rt.Size : Vector2.Zero;

    /// <summary>Puts a child's upper-left corner at (x, y) from the group's inner upper-left corner (y down), with the given size.</summary>
    protected void SetChild(SceneObject child, float x, float y, Vector2 size)
    {
        var rt = child.AddRectTransform();
        var corner = new Vector2(0, 1);
        if (rt.AnchorMin != corner || rt.AnchorMax != corner)
        {
            rt.SetAnchors(corner, corner);
        }

        rt.SizeDelta = size;
        var pivot = rt.Pivot;
        rt.AnchoredPosition = new Vector2(padding.Left + x + pivot.X * size.X, -(padding.Top + y + (1 - pivot.Y) * size.Y));
    }

    /// <summary>Active children that take part, in sibling order, into a reusable list.</summary>
    protected List<SceneObject> LayoutChildren()
    {
        var list = _children ??= new List<SceneObject>();
        list.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && !children[i].IsDestroyed && children[i].Transform is RectTransform)
            {
                list.Add(children[i]);
            }
        }

        return list;
    }

    [NonSerialized] private List<SceneObject>? _children;
}
