namespace Orvanta.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (uses the sprite's border).</summary>
    Sliced,

    /// <summary>Only a part given by <see cref="Image.fillAmount"/> is drawn (progress bars, radial timers).</summary>
    Filled,
}
