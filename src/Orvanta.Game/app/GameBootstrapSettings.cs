using LumoSubmodules.LumoCommon.AdsService;

namespace LumoSubmodules.LumoCommon;

/// <summary>What the host gives the composition root: where files go and the values of its command line.</summary>
public sealed class GameBootstrapSettings
{
    public GameBootstrapSettings(DataFolder dataFolder)
    {
        DataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
    }

    /// <summary>The application's private data folder (the saved priority copy lives there).</summary>
    public DataFolder DataFolder { get; }

    /// <summary>Host of the priority endpoint from the command line; wins over the configuration. Null: not given.</summary>
    public string? RemotePriorityHost { get; init; }

    /// <summary>Produces the ad sources of the target store. Null: the build mediates over no source.</summary>
    public IAdsImplementationsSetBuilder? AdsImplementationsSetBuilder { get; init; }
}
