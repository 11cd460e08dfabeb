using Orvanta.Engine;

/// <summary>
/// The game's scenes by name, registered once by the host before the first load. The first scene is
/// <see cref="FirstScene"/>, the loader; everything else is loaded by name from there.
/// </summary>
public static class GameScenes
{
    public const string FirstScene = PreloaderSceneBuilder.SceneName;

    public static void Register(World world, GameSceneSettings settings)
    {
        IdleTime.Install(world);
        SceneFade.Install(world);
        DynamicSprite.Sprites = settings.Sprites;
        TutorBrain.RegisterWithLoader();
        world.Scenes.Register(PreloaderSceneBuilder.SceneName, ctx => PreloaderSceneBuilder.Build(ctx, settings));
        world.Scenes.Register(StartSceneBuilder.SceneName, ctx => StartSceneBuilder.Build(ctx, settings));
        world.Scenes.Register(GameDressUpSceneBuilder.SceneName, GameDressUpSceneBuilder.Definition(settings));
        world.Scenes.Register(AirMapSceneBuilder.SceneName, AirMapSceneBuilder.Definition(settings));
        world.Scenes.Register(PodiumSceneBuilder.SceneName, PodiumSceneBuilder.Definition(settings));
        world.Scenes.Register(PersonalAreaSceneBuilder.SceneName, ctx => PersonalAreaSceneBuilder.Build(ctx, settings));
    }
}
