namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>An audio pause that only remembers its state; used where no audio output is attached.</summary>
public sealed class FlagGameAudioPause : IGameAudioPause
{
    public bool Paused { get; set; }
}
