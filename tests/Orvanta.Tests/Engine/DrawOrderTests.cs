/*
 * Checks the order in which sprites and root canvases are collected for drawing, without drawing
 * anything. The sprite test builds a random tree and compares the result with a stable LINQ sort
 * of the hierarchy; the canvas test uses a small fixed scene.
 */
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

public class DrawOrderTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(33)] // past the short-list sort
    [InlineData(500)]
    public void Sprites_draw_by_sorting_order_then_hierarchy_order(int count)
    {
        using var host = new HeadlessHost();
        // Seeded with the count, so a failing case builds the same tree when run again.
        var random = new Random(count);
        var root = host.World.CreateObject("Root");
        var made = new List<SpriteRenderer>();
        var sprite = new Sprite(new Texture2D(1, 1));
        for (var i = 0; i < count; i++)
        {
            // About one sprite in three goes under an earlier one, so hierarchy order differs from
            // creation order.
            var parent = made.Count > 0 && random.Next(3) == 0 ? made[random.Next(made.Count)].SceneObject : root;
            var r = parent.CreateChild("S" + i).AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // Only seven values, -3 to 3, so the larger cases must contain ties, which hierarchy
            // order has to settle.
            r.sortingOrder = random.Next(-3, 4);
            made.Add(r);
        }

        made[0].Enabled = false; // not visible, not drawn
        var hierarchy = root.GetComponentsInChildren<SpriteRenderer>();
        var expected = hierarchy.Where(r => r.IsVisible).OrderBy(r => r.sortingOrder).ToList(); // LINQ's sort is stable

        var drawn = new List<SpriteRenderer>();
        SpriteRenderer.CollectVisible(host.World, drawn);

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Root_canvases_draw_by_sorting_order_and_nested_ones_are_not_roots()
    {
        using var host = new HeadlessHost();
        var low = host.World.CreateObject("Low");
        low.AddComponent<Canvas>().sortingOrder = -1;
        var top = host.World.CreateObject("Top");
        top.AddComponent<Canvas>().sortingOrder = 10;
        var main = host.World.CreateObject("Main");
        main.AddComponent<Canvas>();
        // At 99 it would come last if nested canvases were collected as roots.
        main.CreateUIChild("Nested").AddComponent<Canvas>().sortingOrder = 99;

        var canvases = new List<Canvas>();
        Canvas.CollectRootCanvases(host.World, canvases);

        Assert.Equal(new[] { "Low", "Main", "Top" }, canvases.Select(c => c.Name));
    }
}
