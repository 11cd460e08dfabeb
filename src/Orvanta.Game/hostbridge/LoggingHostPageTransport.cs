using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon.ExternalCmds;

/// <summary>The desktop has no host page: commands sent to it are only written to the log.</summary>
public sealed class LoggingHostPageTransport : IHostPageTransport
{
    public void CallPageFunction(string functionName) => Log.Info("ExternalCmdsService: no host page attached; not sent: " + functionName);
}
