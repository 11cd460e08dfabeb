using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.Consent;
using LumoSubmodules.LumoCommon.ExternalCmds;
using Orvanta.Engine;
using Orvanta.Engine.Services;
using AdsServiceComponent = LumoSubmodules.LumoCommon.AdsService.AdsService;

namespace LumoSubmodules.LumoCommon;

/// <summary>
/// Registers the app-wide services in their fixed order. Every one is a single instance; the eager
/// ones are created by the container in this order while it builds. Objects made here are moved to the
/// kept scene, so they outlive every scene change.
/// </summary>
public static class MonetizationInstaller
{
    public static void Install(Container container, SceneObject adsServiceTemplate, SceneObject cheatServiceTemplate)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(adsServiceTemplate);
        ArgumentNullException.ThrowIfNull(cheatServiceTemplate);
        var world = adsServiceTemplate.World;

        // 1. Configuration.
        container.Bind<AppConfigProvider>().AsSelfAndInterfaces()
            .FromMethod(_ => new AppConfigProvider(world.Resources)).NonLazy();

        // 2. Ads mediation, from its template: a copy, constructed with the container, then woken.
        container.Bind<AdsServiceComponent>().AsSelfAndInterfaces()
            .FromMethod(c => CreateAdsService(world, adsServiceTemplate, c)).NonLazy();

        // 3. Consent; its construction method asks for the dispatcher and the routine player.
        container.Bind<ConsentService>().AsSelfAndInterfaces().NonLazy();

        // 4. Debug tools, from their template like the ads service: a copy, given the container, then woken.
        container.Bind<CheatService>().AsSelf()
            .FromMethod(c => CheatService.CreateFromTemplate(world, cheatServiceTemplate, c)).NonLazy();

        // 5. Focus events.
        container.Bind<ApplicationEventService>().AsSelf()
            .FromMethod(_ => NewServiceObject<ApplicationEventService>(world)).NonLazy();

        // 6. Scene-independent routine runner, made on first request.
        container.Bind<GlobalCoroutinePlayer>().AsSelf()
            .FromMethod(_ => NewServiceObject<GlobalCoroutinePlayer>(world));

        // 7. Main-thread hand-off, made on first request.
        container.Bind<IMainThreadExecutor>().To<MainThreadDispatcher>()
            .FromMethod(_ => NewServiceObject<MainThreadDispatcher>(world));

        // 8. Host page bridge, made on first request.
        container.Bind<IExternalCmdsService>().To<ExternalCmdsService>()
            .FromMethod(_ => NewServiceObject<ExternalCmdsService>(world));

        // 9. Network reachability.
        container.Bind<ISignalService>().To<SignalService>()
            .FromMethod(_ => new SignalService(world.Device)).NonLazy();
    }

    private static AdsServiceComponent CreateAdsService(World world, SceneObject template, Container container)
    {
        var copy = world.Instantiate(template);
        copy.Name = template.Name;
        world.Scenes.DontDestroyOnLoad(copy);
        var service = copy.GetComponent<AdsServiceComponent>()
            ?? throw new InvalidOperationException($"The ads service template {template.Name} carries no AdsService.");
        service.Construct(container);
        copy.SetActive(true);
        return service;
    }

    private static T NewServiceObject<T>(World world) where T : Component, new()
    {
        var obj = world.CreateObject(typeof(T).Name);
        world.Scenes.DontDestroyOnLoad(obj);
        return obj.AddComponent<T>();
    }
}
