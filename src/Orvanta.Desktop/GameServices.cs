using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Services;
using Orvanta.Platform;

namespace Orvanta.Desktop;

/// <summary>
/// The game's services for a window run: the simulated ad networks and consent (with a tester's
/// settings file laid over the shipped ones, if given) and the composition root with the Google Play
/// ad sources. Call once, on the main thread, before the first scene loads.
/// </summary>
public static class GameServices
{
    public static (Container Container, SdkSimulation Simulation) Start(World world, string dataDir, string? simulationFile, string? priorityHost)
    {
        AdNetworkSimulationSettings settings;
        try
        {
            settings = AdNetworkSimulationSettings.Load(world.Resources, simulationFile);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ad simulation settings cannot be used ({e.Message}); the shipped settings apply.");
            simulationFile = null;
            settings = AdNetworkSimulationSettings.Load(world.Resources, null);
        }

        SdkSimulation.OverrideFile = simulationFile;
        SdkSimulation.DataFolder = dataDir;
        var simulation = SdkSimulation.Install(world, settings, dataDir);
        var container = world.Services ?? GameBootstrap.Start(world, new GameBootstrapSettings(new LumoSubmodules.LumoCommon.DataFolder(dataDir))
        {
            AdsImplementationsSetBuilder = new AdsImplementationsSetBuilder(),
            RemotePriorityHost = priorityHost,
        });
        return (container, simulation);
    }
}
