namespace Orvanta.Engine.Imaging;

/// <summary>Row filter the encoder applies before compression. Adaptive picks, per row, the one that looks most compressible.</summary>
public enum PngFilter
{
    None = 0,
    Sub = 1,
    Up = 2,
    Average = 3,
    Paeth = 4,
    Adaptive = 5,
}
