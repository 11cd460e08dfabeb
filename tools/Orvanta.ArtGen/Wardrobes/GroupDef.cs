namespace Orvanta.ArtGen.Wardrobes;

/// <summary>One group of a wardrobe (one group button) and where the camera glides for it.</summary>
public sealed class GroupDef
{
    public required string Name { get; init; }

    public required string Icon { get; init; }

    public required List<ItemDef> Items { get; init; }

    /// <summary>Camera target in dress-up world units and its orthographic half-height.</summary>
    public float ViewX { get; init; }

    public float ViewY { get; init; }

    public float ViewSize { get; init; }
}
