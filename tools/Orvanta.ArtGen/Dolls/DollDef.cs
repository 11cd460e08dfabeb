using Orvanta.ArtGen.Wardrobes;

namespace Orvanta.ArtGen.Dolls;

/// <summary>A doll as the catalogue lists it: its body parts (with their hiding slots), avatar and default items.</summary>
public sealed class DollDef
{
    public required DollLook Look { get; init; }

    public required List<(LayerDef Layer, string[] Hidden)> Parts { get; init; }

    public required string Ava { get; init; }
}
