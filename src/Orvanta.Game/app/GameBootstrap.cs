using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine;
using Orvanta.Engine.Services;
using AdsServiceComponent = LumoSubmodules.LumoCommon.AdsService.AdsService;

namespace LumoSubmodules.LumoCommon;

/// <summary>
/// The one entry of the composition root for every host. Call once, on the main thread, before the
/// first scene loads: it makes the installer and the templates of the ads service and the debug tools, builds the app-wide
/// container (eager services created in registration order, then the ads mediation started), and sets
/// <see cref="World.Services"/> so that scene components get their services injected.
/// </summary>
public static class GameBootstrap
{
    public static Container Start(World world, GameBootstrapSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        if (world.Services != null)
        {
            throw new InvalidOperationException("The game's services are already built for this world.");
        }

        var installerObject = world.CreateObject("ProjectContext");
        world.Scenes.DontDestroyOnLoad(installerObject);
        var installer = installerObject.AddComponent<BootStrapInstaller>();

        // The template stays inactive, so only its copy ever wakes; it goes once the copy exists.
        var adsTemplate = world.CreateObject("AdsService");
        adsTemplate.SetActive(false);
        var templateService = adsTemplate.AddComponent<AdsServiceComponent>();
        templateService._implementationsSetBuilder = settings.AdsImplementationsSetBuilder;
        // The house-ad windows travel with the template, so the service's copy owns its own kept copy of them.
        templateService._crossPromoAdsView = CrossPromoAdsLayout.Build(adsTemplate, world.Resources);
        installer._adsService = adsTemplate;
        var cheatTemplate = CheatServiceTemplate.Build(world);
        installer._cheatService = cheatTemplate;

        var container = new Container();
        installer.Setup(container, settings);
        world.Services = container;
        installer.InstallBindings();
        container.Build();
        world.Destroy(adsTemplate);
        world.Destroy(cheatTemplate);
        return container;
    }
}
