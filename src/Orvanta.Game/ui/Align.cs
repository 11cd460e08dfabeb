/// <summary>How <see cref="UiSaveAreaAnchor"/> keeps its rectangle clear of the unsafe strips and the banner.</summary>
public enum Align
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Full = 3,
    FullScreen = 4,
}
