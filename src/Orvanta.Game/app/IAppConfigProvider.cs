namespace LumoSubmodules.LumoCommon;

public interface IAppConfigProvider
{
    /// <summary>The configuration of this run; the same object on every read.</summary>
    AppConfig AppConfig { get; }

    /// <summary>
    /// False when the configuration resource was missing or unreadable: <see cref="AppConfig"/> then
    /// holds only defaults and advertising stays off for the run.
    /// </summary>
    bool IsLoaded { get; }
}
