using Orvanta.Engine;

/// <summary>The start menu's controller: play, rate the game, more games.</summary>
public sealed class MainActivity : Component
{
    public const string DressUpScene = "GameDressUp";

    public void BtnPlay() => World.Scenes.Load(DressUpScene);

    public void OnBtnGiveRatingPressed() => WebLinks.RateGame();

    public void OnBtnMoreGamesPressed() => WebLinks.OpenMoreGames();
}
