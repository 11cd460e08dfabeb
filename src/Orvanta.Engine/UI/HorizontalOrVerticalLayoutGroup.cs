/*
 * Lays children out in one line along MainAxis, with 1 - MainAxis as the cross axis. Axis picks
 * the matching vector component, so the same code serves rows and columns. PreferredSize adds up
 * the main lengths and keeps the largest cross size; Place repeats the sum to align the line, then
 * steps through the children in list order.
 */
using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// A row or a column: children one after another with <see cref="spacing"/> between them, aligned by
/// <see cref="LayoutGroup.childAlignment"/>. With <see cref="stretchCrossAxis"/> each child takes the
/// full inner height of a row (width of a column).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool stretchCrossAxis;

    /// <summary>
    /// 0 for a row (X), 1 for a column (Y).
    /// </summary>
    protected abstract int MainAxis { get; }

    public override Vector2 PreferredSize()
    {
        var children = LayoutChildren();
        float main = 0, cross = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = SizeOf(children[i]);
            // Spacing goes between children only: three of length 50 with spacing 10 make 170.
            main += Axis(s, MainAxis) + (i > 0 ? spacing : 0);
            cross = MathF.Max(cross, Axis(s, 1 - MainAxis));
        }

        return MainAxis == 0
            ? new Vector2(main + padding.Left + padding.Right, cross + padding.Top + padding.Bottom)
            : new Vector2(cross + padding.Left + padding.Right, main + padding.Top + padding.Bottom);
    }

    protected override void Place()
    {
        var children = LayoutChildren();
        var inner = InnerSize;
        var align = AlignmentFraction;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            total += Axis(SizeOf(children[i]), MainAxis) + (i > 0 ? spacing : 0);
        }

        // Free space is shared by alignment: 300 inside, 170 used and a fraction of 0.5 start the
        // line at 65. An overlong line starts at 0.
        var pos = MathF.Max(0, Axis(inner, MainAxis) - total) * Axis(align, MainAxis);
        for (var i = 0; i < children.Count; i++)
        {
            var size = SizeOf(children[i]);
            var crossSpace = Axis(inner, 1 - MainAxis);
            if (stretchCrossAxis)
            {
                // Only the cross component changes, so the total measured above still holds.
                size = MainAxis == 0 ? new Vector2(size.X, crossSpace) : new Vector2(crossSpace, size.Y);
            }

            // A stretched child leaves no cross space, so its offset is 0 for any alignment.
            var crossPos = MathF.Max(0, crossSpace - Axis(size, 1 - MainAxis)) * Axis(align, 1 - MainAxis);
            if (MainAxis == 0)
            {
                SetChild(children[i], pos, crossPos, size);
            }
            else
            {
                SetChild(children[i], crossPos, pos, size);
            }

            pos += Axis(size, MainAxis) + spacing;
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
