namespace Orvanta.ArtGen.Style;

/// <summary>Fabric prints, drawn clipped to a shape after its fill and before its outline.</summary>
public enum PatternKind
{
    None,
    Dots,
    Stripes,
    Checks,
    Flowers,
    Hearts,
    Stars,
}
