namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>One consent provider. Everything runs on the main thread; its SDK's callbacks are handed there first.</summary>
public interface IConsentImplementation
{
    event Action OnUpdateStatus;

    bool IsNeedRevokeButton { get; }

    /// <summary>Starts the provider on the scene-independent routine runner.</summary>
    void Init(IMainThreadExecutor mainThreadExecutor, GlobalCoroutinePlayer coroutinePlayer);

    void Revoke();

    /// <summary>Several lines of state for the debug panel.</summary>
    string DebugStatus { get; }

    void DebugReset();

    void DebugUpdate();

    void DebugLoadForm();

    void DebugShowForm();
}
