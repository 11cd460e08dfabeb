namespace LumoSubmodules.LumoCommon;

/// <summary>Hands work from any thread to the main thread. Safe to call from any thread.</summary>
public interface IMainThreadExecutor
{
    /// <summary>Runs <paramref name="action"/> on the main thread at the dispatcher's next per-frame update.</summary>
    void ExecuteInMainThread(Action action);
}
