/// <summary>
/// Controller of the "GameDressUp" scene until the dress-up controller takes its place: the couple stands
/// in the city, and the screen offers only what already works (music, photo, the start menu). The back key
/// quits, as from every scene controller.
/// </summary>
public sealed class DressUpPreview : Game
{
    public const string StartScene = "Start";

    /// <summary>The start-menu button: back to the start menu.</summary>
    public void BtnBackInStartMenu() => World.Scenes.Load(StartScene);
}
