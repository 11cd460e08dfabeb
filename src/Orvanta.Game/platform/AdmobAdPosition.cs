namespace Orvanta.Platform;

/// <summary>Where the simulated AdMob SDK places a banner view.</summary>
public enum AdmobAdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
