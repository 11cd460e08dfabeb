namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// What stands between one format of one ad source and a shown ad, as the ads debug panel tells a
/// tester. Read from the state the sources and the ads service already keep, never worked out anew.
/// </summary>
public enum AdsReasonKind : byte
{
    /// <summary>Nothing stands in the way.</summary>
    Ready = 0,

    /// <summary>An ad of this format is on screen now.</summary>
    Showing,

    /// <summary>The ad was handed to the SDK to show and has not opened yet.</summary>
    Opening,

    /// <summary>The source has no unit of this format at all.</summary>
    NotServed,

    /// <summary>The source was started without this format.</summary>
    NotRequested,

    /// <summary>The source has not been started yet.</summary>
    NotStarted,

    /// <summary>The source waits until the device reports internet.</summary>
    WaitingForInternet,

    /// <summary>The source waits until the consent SDK allows ad requests.</summary>
    WaitingForConsent,

    /// <summary>The network's SDK has been asked to start and has not finished.</summary>
    SdkStarting,

    /// <summary>The network's SDK reported a failed start.</summary>
    SdkFailed,

    /// <summary>A load is on its way.</summary>
    Loading,

    /// <summary>A reload is pending; <see cref="AdsReason.SecondsLeft"/> tells when it starts.</summary>
    WaitingToReload,

    /// <summary>No ad is held and none is coming: the unit does not retry.</summary>
    NotLoaded,

    /// <summary>The network had no offers; the unit does not ask again this run.</summary>
    NoOffers,

    /// <summary>The store settings switch this format off.</summary>
    TurnedOff,

    /// <summary>A real source before the priority document has been applied.</summary>
    WaitingForPriority,

    /// <summary>The priority document does not name the source.</summary>
    DisabledByPriority,

    /// <summary>The source takes no part in the mediation (no priority document could be read, or ads are off).</summary>
    NotInUse,

    /// <summary>The ads service holds the format; <see cref="AdsReason.By"/> names a suspender.</summary>
    Paused,

    /// <summary>The interstitial cooldown runs; <see cref="AdsReason.SecondsLeft"/> tells how long.</summary>
    Cooldown,

    /// <summary>The start of the run still holds interstitials; <see cref="AdsReason.SecondsLeft"/> tells how long.</summary>
    LaunchHold,
}
