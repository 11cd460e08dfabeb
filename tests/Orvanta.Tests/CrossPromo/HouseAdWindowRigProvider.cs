using LumoSubmodules.LumoCommon;

namespace Orvanta.Tests.CrossPromo;

/// <summary>A configuration handed to one window in place of the game's.</summary>
internal sealed class HouseAdWindowRigProvider : IAppConfigProvider
{
    public HouseAdWindowRigProvider(AppConfig config) => AppConfig = config;

    public AppConfig AppConfig { get; }

    public bool IsLoaded => true;
}
