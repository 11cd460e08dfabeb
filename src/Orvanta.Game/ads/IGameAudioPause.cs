namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>The game-wide audio pause the ads service holds while a full-screen ad runs.</summary>
public interface IGameAudioPause
{
    bool Paused { get; set; }
}
