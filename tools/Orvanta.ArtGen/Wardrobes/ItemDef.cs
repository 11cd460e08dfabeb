using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>One wearable item with everything the catalogue says about it.</summary>
public sealed class ItemDef
{
    public required string Name { get; init; }

    public required string[] Slots { get; init; }

    public required List<LayerDef> Layers { get; init; }

    /// <summary>Icon path under resources/; drawn from the layers.</summary>
    public required string Icon { get; init; }

    /// <summary>Painted behind the item in its icon (a face for make-up, a head for hats and hair).</summary>
    public Action<SKCanvas>? IconBackdrop { get; init; }

    /// <summary>Region of the doll canvas the icon shows; by default the item's own extent.</summary>
    public SKRect? IconFocus { get; init; }

    public float Value { get; init; }

    public int ColorNumber { get; init; }

    public bool Upper { get; init; }

    public bool Middle { get; init; }

    public bool Bottom { get; init; }

    public bool Locking { get; set; }

    public bool InProgres { get; set; }

    public bool Hiding { get; init; }

    public string[] Hidden { get; init; } = [];

    /// <summary>Drawn by another set: its pictures and icon already exist and are only referenced.</summary>
    public bool External { get; init; }
}
