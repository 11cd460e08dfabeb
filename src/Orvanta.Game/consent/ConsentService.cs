using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>
/// Owns the user's consent for personalised ads: at start-up its provider refreshes the consent
/// information, keeps a form loaded and asks the user once when consent is required; the revoke
/// button reopens the form. It does not hold ads back itself — the AdMob adapter waits for the consent
/// SDK's permission. Created by the container at start: <see cref="Constuct"/>, then <see cref="Initialize"/>.
/// </summary>
public sealed class ConsentService : IConsentService, IConsentServiceDebug, IInitializable
{
    public const string NO_IMPLEMENTATION_ERROR = "ConsentService: ConsentImplementation are not defined! Maybe something wrong!";

    private IMainThreadExecutor? _mainThreadExecutor;
    private GlobalCoroutinePlayer? _coroutinePlayer;
    private IConsentImplementation? _implementation;

    public event Action OnUpdate
    {
        add
        {
            if (_implementation != null)
            {
                _implementation.OnUpdateStatus += value;
            }
        }

        remove
        {
            if (_implementation != null)
            {
                _implementation.OnUpdateStatus -= value;
            }
        }
    }

    public bool IsNeedForThisStore => true;

    public bool IsNeedRevokeButton => _implementation?.IsNeedRevokeButton ?? false;

    public IConsentImplementation? Implementation => _implementation;

    /// <summary>Called by the container when it creates the service.</summary>
    [Inject]
    public void Constuct(IMainThreadExecutor mainThreadExecutor, GlobalCoroutinePlayer coroutinePlayer)
    {
        _mainThreadExecutor = mainThreadExecutor;
        _coroutinePlayer = coroutinePlayer;
        _implementation = ConsentImplementation.Create();
    }

    /// <summary>The container's start-up hook.</summary>
    public void Initialize()
    {
        if (_implementation == null)
        {
            NO_IMPLEMENTATION_ERROR.LogEditor();
            return;
        }

        _implementation.Init(_mainThreadExecutor!, _coroutinePlayer!);
    }

    public void Revoke()
    {
        if (_implementation == null)
        {
            NO_IMPLEMENTATION_ERROR.LogEditor();
            return;
        }

        _implementation.Revoke();
    }

    /// <summary>A provider without any SDK, for runs inside the development editor.</summary>
    public sealed class EditorDummyImplementation : IConsentImplementation
    {
        public event Action? OnUpdateStatus;

        public bool IsNeedRevokeButton => true;

        public string DebugStatus => "Editor dummy!";

        public void Init(IMainThreadExecutor mainThreadExecutor, GlobalCoroutinePlayer coroutinePlayer) => OnUpdateStatus?.Invoke();

        public void Revoke() => "Revoke consent was called!".LogEditor();

        public void DebugReset()
        {
        }

        public void DebugUpdate()
        {
        }

        public void DebugLoadForm()
        {
        }

        public void DebugShowForm()
        {
        }
    }
}
