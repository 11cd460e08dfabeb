using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// Sits on a sprite object directly under a doll (a body part, or the root of a worn copy). Its sprite
/// is hidden while any of <see cref="hiding_slots"/> holds an item that carries <see cref="Hiding"/>.
/// Placed anywhere else it has no doll to ask and leaves its sprite alone.
/// </summary>
public sealed class Hidden : Component
{
    public List<Slot> hiding_slots = new();

    /// <summary>Re-decides the sprite from the doll's slot table (the catalogue items, not the worn copies).</summary>
    public void Process()
    {
        var doll = SceneObject.Parent?.GetComponent<Doll>();
        var spriteRenderer = GetComponent<SpriteRenderer>();
        if (doll == null || spriteRenderer == null)
        {
            return;
        }

        var table = doll.ItemPrefabsForSlots;
        var hidden = false;
        foreach (var slot in hiding_slots)
        {
            var index = (int)slot;
            if (index >= 0 && index < table.Length && table[index] is { } item && item.GetComponent<Hiding>() != null)
            {
                hidden = true;
                break;
            }
        }

        spriteRenderer.Enabled = !hidden;
    }
}
