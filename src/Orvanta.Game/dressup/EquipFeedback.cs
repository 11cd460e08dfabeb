using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;

/// <summary>
/// What a child sees and hears when her press puts an item on: the worn copy pops in from a little
/// smaller with an overshoot, a burst of sparkles flies off its middle, and the equip sound plays
/// (through the sound-effects switch). Only the press path calls it; outfits restored, undone or
/// rolled by the dice go on quietly. Engine clock only; the sparkles come from a seeded source.
/// </summary>
public sealed class EquipFeedback : Component
{
    public AudioSource? sfx;
    public AudioClip? clip;
    public Sprite? sparkle;

    /// <summary>Seconds the pop takes.</summary>
    public float popSeconds = 0.24f;

    /// <summary>Scale the copy starts from.</summary>
    public float popFrom = 0.86f;

    private int _plays;

    /// <summary>The feedback of the running scene, if it has one.</summary>
    public static EquipFeedback? For(World world) => world.FindComponent<EquipFeedback>();

    /// <summary>Plays the feedback for <paramref name="item"/>, just put on <paramref name="doll"/> by a press.</summary>
    public void ItemPutOn(Doll doll, EquippableItem item)
    {
        var copy = WornCopy(doll, item);
        if (copy == null)
        {
            return;
        }

        doll.GetComponent<DollBreath>()?.Adopt(copy);
        var centre = Centre(copy);
        var pop = copy.AddComponent<PopIn>();
        pop.Begin(centre.Local, popFrom, popSeconds);
        Burst(doll.SceneObject.Parent, centre.World);
        AudioUtils.PlaySound(sfx, clip);
    }

    private static SceneObject? WornCopy(Doll doll, EquippableItem item)
    {
        var children = doll.SceneObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            if (!c.IsDestroyed && c.Name == item.SceneObject.Name && c.GetComponent<EquippableItem>() != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The middle of the copy's pictures, in its parent's units and in the world.</summary>
    private static (Vector3 Local, Vector3 World) Centre(SceneObject copy)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var b = r.LocalBounds;
            foreach (var corner in new[] { new Vector3(b.XMin, b.YMin, 0), new Vector3(b.XMax, b.YMax, 0) })
            {
                var w = r.Transform.TransformPoint(corner);
                min = Vector2.Min(min, new Vector2(w.X, w.Y));
                max = Vector2.Max(max, new Vector2(w.X, w.Y));
            }
        }

        var world = min.X == float.MaxValue ? copy.Transform.Position : new Vector3((min + max) / 2, copy.Transform.Position.Z);
        var parent = copy.Transform.Parent;
        var local = parent == null ? world : parent.InverseTransformPoint(world);
        return (local, world);
    }

    private void Burst(SceneObject? parent, Vector3 at)
    {
        if (sparkle == null)
        {
            return;
        }

        var obj = World.CreateObject("EquipSparkle", parent);
        obj.Transform.Position = at;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.sprite = sparkle;
        ps.burstCount = 14;
        ps.maxParticles = 14;
        ps.minLifetime = 0.45f;
        ps.maxLifetime = 0.75f;
        ps.minSpeed = 1.5f;
        ps.maxSpeed = 3.5f;
        ps.startSize = 0.7f;
        ps.endSize = 0.15f;
        ps.startColor = new Color(1f, 0.95f, 0.7f);
        ps.endColor = new Color(1f, 0.8f, 0.95f, 0f);
        ps.sortingOrder = 500;
        ps.Reseed(++_plays);
        ps.Play();
        ps.Stop();
        obj.AddComponent<DestroyWhenSpent>();
    }
}
