/// <summary>
/// What the game is running on and what it is called. The desktop build runs as <see cref="RuntimePlatform.Desktop"/>;
/// tests set the platform to follow the phone paths. Main thread only.
/// </summary>
public static class AppPlatform
{
    /// <summary>The product's name as players see it (window title, screenshot message).</summary>
    public const string ProductName = "Orvanta";

    public static RuntimePlatform Current { get; set; } = RuntimePlatform.Desktop;
}
