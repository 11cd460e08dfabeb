using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>One sprite of an item or body part: where it is stored, its sorting order and how to draw it.</summary>
/// <param name="Name">Layer name in the catalogue ("front", "back").</param>
/// <param name="Sprite">Path under resources/.</param>
/// <param name="Order">Sorting order inside the doll.</param>
/// <param name="Draw">Paints the layer on a doll canvas (or a background canvas).</param>
/// <param name="Canvas">Canvas size; doll canvas unless a background picture.</param>
public sealed record LayerDef(string Name, string Sprite, int Order, Action<SKCanvas> Draw, SKSizeI Canvas)
{
    /// <summary>Added to the cropped centre (units): background pictures are centred between the dolls, not on the girl.</summary>
    public float ShiftX { get; init; }

    /// <summary>Filled in when rendered: centre offset in units.</summary>
    public float X { get; set; }

    public float Y { get; set; }
}
