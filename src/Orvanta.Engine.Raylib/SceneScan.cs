using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// One walk of the loaded scenes per drawn frame, in the engine's hierarchy order (kept objects first,
/// then the active scene; each object before its children), gathering everything the frame draws:
/// the enabled cameras (by depth), the root canvases (by sorting order), the visible sprite renderers,
/// and whether any particle system exists. Each pass used to walk every object for itself — five walks
/// of a 5,000-object scene a frame, most of the renderer's own cost. Main thread only.
/// </summary>
internal sealed class SceneScan
{
    public List<Camera> Cameras { get; } = new();

    public List<Canvas> RootCanvases { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public bool HasParticles { get; private set; }

    public void Scan(World world)
    {
        Cameras.Clear();
        RootCanvases.Clear();
        Sprites.Clear();
        HasParticles = false;
        var kept = world.Scenes.Persistent.Roots;
        for (var i = 0; i < kept.Count; i++)
        {
            Walk(kept[i]);
        }

        var active = world.Scenes.Active.Roots;
        for (var i = 0; i < active.Count; i++)
        {
            Walk(active[i]);
        }

        StableSort(Cameras, static (a, b) => a.depth.CompareTo(b.depth));
        StableSort(RootCanvases, static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer r when r.IsVisible:
                    Sprites.Add(r);
                    break;
                case Camera c when c.IsActiveAndEnabled:
                    Cameras.Add(c);
                    break;
                case Canvas c when c.IsActiveAndEnabled && c.IsRootCanvas:
                    RootCanvases.Add(c);
                    break;
                case ParticleSystem:
                    HasParticles = true;
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    /// <summary>Insertion sort: stable, and these lists hold a handful of entries.</summary>
    private static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
