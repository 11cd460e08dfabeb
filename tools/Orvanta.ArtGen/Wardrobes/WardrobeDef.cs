namespace Orvanta.ArtGen.Wardrobes;

/// <summary>One wardrobe: the girl's (entry 0) or one boy's (entry n for boy n).</summary>
public sealed class WardrobeDef
{
    public required string Name { get; init; }

    public required string Icon { get; init; }

    public required List<GroupDef> Groups { get; init; }
}
