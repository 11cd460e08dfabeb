/*
 * Builds ItemDef entries for one gender, fixed when the Kit is created. Make turns a group and
 * item name into sprite and icon paths, wraps the drawing callbacks in layers and splits the zone
 * flags into three booleans. Nothing is painted here: the callbacks are stored and run when Render
 * draws the layers.
 */
using Orvanta.ArtGen.Dolls;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>Makes items of one gender: sprite paths, sorting orders and catalogue fields in one call.</summary>
public sealed class Kit
{
    public Kit(bool boy)
    {
        Folder = boy ? "Boy" : "Girl";
        Pose = boy ? Pose.Boy : Pose.Girl;
    }

    public string Folder { get; }

    public Pose Pose { get; }

    public static SKSizeI DollSize { get; } = new(Pose.Width, Pose.Height);

    public ItemDef Make(
        string group, string name, string[] slots, int order, Action<SKCanvas> draw, float value, int colour, Zone zone = Zone.None,
        bool hiding = false, string[]? hidden = null, Action<SKCanvas>? backdrop = null, (int Order, Action<SKCanvas> Draw)? back = null,
        SKRect? focus = null)
    {
        // Name must be unique within its group: Render.Layers draws one picture per sprite path,
        // taking the first layer that has it.
        var dir = $"Sprites/{Folder}/{group}";
        var layers = new List<LayerDef>();
        if (back is { } b)
        {
            // The back layer comes first in the list, but its Order decides what it lies behind.
            layers.Add(new LayerDef("back", $"{dir}/{name}_back.png", b.Order, b.Draw, DollSize));
        }

        layers.Add(new LayerDef("front", $"{dir}/{name}.png", order, draw, DollSize));
        return new ItemDef
        {
            Name = name,
            Slots = slots,
            Layers = layers,
            Icon = $"{dir}/{name}_icon.png",
            IconBackdrop = backdrop,
            IconFocus = focus,
            Value = value,
            ColorNumber = colour,
            Upper = zone.HasFlag(Zone.Upper),
            Middle = zone.HasFlag(Zone.Middle),
            Bottom = zone.HasFlag(Zone.Bottom),
            Hiding = hiding,
            Hidden = hidden ?? [],
        };
    }
}
