namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>What the game uses of the consent service. Main thread only.</summary>
public interface IConsentService
{
    /// <summary>Raised whenever the consent state may have changed.</summary>
    event Action OnUpdate;

    bool IsNeedForThisStore { get; }

    /// <summary>Whether the game should offer the button that reopens the consent form.</summary>
    bool IsNeedRevokeButton { get; }

    /// <summary>Reopens the consent form.</summary>
    void Revoke();
}
