using Orvanta.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. A machine without one (a server, a virtual display) gets a
/// single log line and a silent game; nothing else changes.
/// </summary>
public sealed class RaylibAudioDevice : IDisposable
{
    public RaylibAudioDevice()
    {
        Rl.InitAudioDevice();
        IsAvailable = Rl.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Info("No audio device; the game runs silently.");
        }
    }

    /// <summary>False when no device could be opened: every play request is then ignored.</summary>
    public bool IsAvailable { get; private set; }

    public void Dispose()
    {
        if (IsAvailable)
        {
            Rl.CloseAudioDevice();
            IsAvailable = false;
        }
    }
}
