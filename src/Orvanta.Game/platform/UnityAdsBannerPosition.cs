namespace Orvanta.Platform;

/// <summary>Banner positions of the simulated Unity Ads SDK.</summary>
public enum UnityAdsBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
}
