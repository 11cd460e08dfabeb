using Orvanta.Engine.Rendering;

public static class ColorExtensions
{
    /// <summary>The same colour with its alpha replaced.</summary>
    public static Color WithAlpha(this Color color, float alpha) => color with { A = alpha };
}
