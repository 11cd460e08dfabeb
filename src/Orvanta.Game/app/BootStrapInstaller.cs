using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon;

/// <summary>
/// The composition root of the app-wide context: registers the services, and once the container has
/// created them, applies the priority settings and starts the ads mediation.
/// </summary>
public sealed class BootStrapInstaller : Component, IInitializable
{
    // Authored: the template objects of the ads service and of the debug-tools service.
    public SceneObject? _adsService;
    public SceneObject? _cheatService;

    [NonSerialized] private Container? _container;
    [NonSerialized] private GameBootstrapSettings? _settings;

    public Container Container => _container ?? throw new InvalidOperationException("The installer has no container yet.");

    /// <summary>Gives the installer the container to fill and the host's settings; the bootstrap calls it first.</summary>
    public void Setup(Container container, GameBootstrapSettings settings)
    {
        _container = container;
        _settings = settings;
    }

    /// <summary>Called while the container is being built, before it creates anything.</summary>
    public void InstallBindings()
    {
        Container.Bind<BootStrapInstaller>().AsInterfaces().FromInstance(this);
        MonetizationInstaller.Install(Container,
            _adsService ?? throw new InvalidOperationException("BootStrapInstaller has no ads service template."),
            _cheatService ?? throw new InvalidOperationException("BootStrapInstaller has no debug-tools template."));
    }

    /// <summary>Called by the container once, after it created its services.</summary>
    public void Initialize()
    {
        ApplyRemotePrioritySettings();
        var adsService = Container.Resolve<IAdsService>();
        var adsTypes = new List<AdsType> { AdsType.Interstitial, AdsType.Banner, AdsType.Reward, AdsType.AppOpen };
        adsService.Init(adsTypes);
    }

    /// <summary>The priority endpoint: the studio's default, replaced by the configuration, replaced by the command line.</summary>
    private void ApplyRemotePrioritySettings()
    {
        RemotePriorityUriProvider.ResetEndpointHost();
        var config = Container.Resolve<IAppConfigProvider>().AppConfig;
        if (!string.IsNullOrWhiteSpace(config.RemotePriorityHost))
        {
            RemotePriorityUriProvider.SetEndpointHost(config.RemotePriorityHost);
        }

        if (!string.IsNullOrWhiteSpace(_settings?.RemotePriorityHost))
        {
            RemotePriorityUriProvider.SetEndpointHost(_settings!.RemotePriorityHost);
        }

        RemotePriorityAndDisabling.Inst.DataFolder = _settings?.DataFolder;
    }
}
