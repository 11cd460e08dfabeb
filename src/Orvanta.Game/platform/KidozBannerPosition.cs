namespace Orvanta.Platform;

/// <summary>Banner positions of the simulated Kidoz SDK.</summary>
public enum KidozBannerPosition
{
    TOP_CENTER = 0,
    BOTTOM_CENTER = 1,
    TOP_LEFT = 2,
    TOP_RIGHT = 3,
    BOTTOM_LEFT = 4,
    BOTTOM_RIGHT = 5,
}
