using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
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
    /// <summary>The simulation's settings and the tester's file they came from (null: the shipped settings alone).</summary>
    public sealed record SimulationSettings(AdNetworkSimulationSettings Settings, string? File);

    public static (Container Container, SdkSimulation Simulation) Start(World world, string dataDir, string? simulationFile, string? priorityHost) =>
        StartWith(world, dataDir, LoadSimulationSettings(world.Resources, simulationFile), priorityHost);

    /// <summary>As above, with the settings already read (the launcher reads them on its start-up worker).</summary>
    public static (Container Container, SdkSimulation Simulation) StartWith(World world, string dataDir, SimulationSettings simulation, string? priorityHost)
    {
        SdkSimulation.OverrideFile = simulation.File;
        SdkSimulation.DataFolder = dataDir;
        var installed = SdkSimulation.Install(world, simulation.Settings, dataDir);
        var container = world.Services ?? GameBootstrap.Start(world, new GameBootstrapSettings(new LumoSubmodules.LumoCommon.DataFolder(dataDir))
        {
            AdsImplementationsSetBuilder = new AdsImplementationsSetBuilder(),
            RemotePriorityHost = priorityHost,
        });
        return (container, installed);
    }

    /// <summary>
    /// The shipped settings with the tester's file laid over them; a file that cannot be used is one error
    /// line and the shipped settings apply. Touches no world, so it may run on any thread.
    /// </summary>
    public static SimulationSettings LoadSimulationSettings(IResources resources, string? simulationFile)
    {
        try
        {
            return new SimulationSettings(AdNetworkSimulationSettings.Load(resources, simulationFile), simulationFile);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ad simulation settings cannot be used ({e.Message}); the shipped settings apply.");
            return new SimulationSettings(AdNetworkSimulationSettings.Load(resources, null), null);
        }
    }
}
