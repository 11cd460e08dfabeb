namespace LumoSubmodules.LumoCommon.ExternalCmds;

/// <summary>
/// The link to the host web page. Outgoing: call the page's script function of a name with no
/// arguments. Incoming calls come the other way, through <see cref="ExternalCmdsService.Call"/>, on
/// the main thread.
/// </summary>
public interface IHostPageTransport
{
    void CallPageFunction(string functionName);
}
