namespace LumoSubmodules.LumoCommon.ExternalCmds;

/// <summary>
/// Named commands to and from the host web page of a portal build. Requests send a command and keep
/// the answer handler until a later request of the same kind replaces it; nothing times out. Main thread.
/// </summary>
public interface IExternalCmdsService
{
    /// <summary>Incoming commands; the text is empty where the command carries none.</summary>
    event Action<ExternalRecieveCmdId, string> OnExternalCmdRecieved;

    void Send(ExternalSendingCmdId cmdId);

    void GetAutentificationState(Action<bool> callback);

    void TryToLogin(Action<bool> callback);

    void GetRateAvailiableState(Action<bool> callback);

    void ShowRateNativeDialog();

    /// <summary>Unlike the other requests, every handler given here is kept and called on each answer.</summary>
    void GetCurrentLang(Action<string> callback);

    void GetCurrentDomain(Action<string> callback);
}
