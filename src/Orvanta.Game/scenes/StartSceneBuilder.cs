using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>The start menu "Start": the logo, the play button, the rate and more-games buttons of <see cref="MainActivity"/> and the privacy corner.</summary>
public static class StartSceneBuilder
{
    public const string SceneName = "Start";

    public static void Build(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        kit.Camera(new Color(0.86f, 0.93f, 1f));
        var menu = kit.Create("StartMenu").AddComponent<MainActivity>();
        var canvas = kit.Canvas();
        var backdrop = SceneKit.Fill(canvas, "Backdrop").AddComponent<Image>();
        backdrop.sprite = kit.Sprite("Sprites/Backgrounds/bg_02.png");
        backdrop.raycastTarget = false;
        var logo = kit.Picture(canvas, "Logo", "Sprites/UI/logo.png", 60, 360, 960, 360);
        // On a trusted device six taps on the logo switch the debug tools: nothing a child taps six times by chance.
        logo.raycastTarget = true;
        logo.SceneObject.AddComponent<Lumo_common.Cheats.Core.CheatBtnForTrustedDevice>();
        kit.PillButton(canvas, "BtnPlay", "UI/Play", 260, 1080, 560, menu.BtnPlay);
        kit.IconButton(canvas, "BtnRate", "rate", 300, 1400, menu.OnBtnGiveRatingPressed);
        kit.IconButton(canvas, "BtnMoreGames", "more_games", 600, 1400, menu.OnBtnMoreGamesPressed);
        PrivacyDialog.AddTo(kit, canvas);
    }
}
