namespace Orvanta.Engine.UI;

/// <summary>
/// A text on a canvas. The model keeps what to show; the backend shapes the glyphs with the font
/// named by <see cref="font"/> (a file under the fonts resources) at <see cref="fontSize"/> canvas
/// units, wraps at the rectangle's width when <see cref="wrap"/> is set and aligns by
/// <see cref="alignment"/>. With <see cref="bestFit"/> it shrinks the size (down to
/// <see cref="minSize"/>) until the text fits.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public string font = "default";
    public int fontSize = 36;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;

    /// <summary>Lines below the rectangle are cut when set; otherwise they overflow.</summary>
    public bool truncateVertically;

    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing = 1;

    public bool bestFit;
    public int minSize = 10;
    public int maxSize = 40;

    /// <summary>Glyphs are drawn by the backend from the font, so a text adds no quad of its own.</summary>
    public override void PopulateMesh(UIMesh mesh) => mesh.Clear();
}
