/*
 * Stands in for the consent service in headless runs, passing revocation and the revoke-button
 * question to a replaceable provider that logs debug and revoke calls by name, in call order.
 * Swapping the provider or its status text changes what later reads see, since nothing is cached.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.Consent;

namespace Orvanta.Tests.DebugTools;

/// <summary>A consent service whose provider is scripted; <see cref="Provider"/> null is a build without one.</summary>
public sealed class FakeConsentService : IConsentService, IConsentServiceDebug
{
    public FakeConsentProvider? Provider { get; set; } = new();

    public event Action OnUpdate
    {
        // Handlers are dropped, so subscribing here never leads to a callback.
        add { }
        remove { }
    }

    public bool IsNeedForThisStore => true;

    /// <summary>
    /// Without a provider the conditional access yields null, which becomes false here.
    /// </summary>
    public bool IsNeedRevokeButton => Provider?.IsNeedRevokeButton ?? false;

    public IConsentImplementation? Implementation => Provider;

    public void Revoke() => Provider?.Revoke();
}

/// <summary>Records the debug operations and reports whatever status the test sets.</summary>
public sealed class FakeConsentProvider : IConsentImplementation
{
    public event Action? OnUpdateStatus;

    public List<string> Calls { get; } = new();

    public string Status { get; set; } = "ConsentStatus: Unknown\n";

    public bool IsNeedRevokeButton => false;

    public string DebugStatus => Status;

    /// <summary>
    /// Raises the status event at once, inside the call, and leaves no entry in Calls.
    /// </summary>
    public void Init(IMainThreadExecutor mainThreadExecutor, GlobalCoroutinePlayer coroutinePlayer) => OnUpdateStatus?.Invoke();

    public void Revoke() => Calls.Add(nameof(Revoke));

    public void DebugReset() => Calls.Add(nameof(DebugReset));

    public void DebugUpdate() => Calls.Add(nameof(DebugUpdate));

    public void DebugLoadForm() => Calls.Add(nameof(DebugLoadForm));

    public void DebugShowForm() => Calls.Add(nameof(DebugShowForm));
}
