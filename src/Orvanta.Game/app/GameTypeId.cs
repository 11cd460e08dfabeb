/*
 * Names the kinds of game that AdServiceConfig.GameType picks from.
 */
namespace LumoSubmodules.LumoCommon;

public enum GameTypeId
{
    /// <summary>
    /// Zero, so an unset field reads as this.
    /// </summary>
    DressUp = 0,
    Quest = 1,
}
