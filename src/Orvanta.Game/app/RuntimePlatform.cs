/// <summary>The kinds of platform whose store links and permissions differ.</summary>
public enum RuntimePlatform
{
    /// <summary>Every platform that is neither a phone nor a tablet of the two stores: the desktop build.</summary>
    Desktop = 0,
    Android = 1,
    IPhonePlayer = 2,
}
