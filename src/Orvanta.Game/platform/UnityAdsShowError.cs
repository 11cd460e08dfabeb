/*
 * Reasons for a failed show; NotReady means no unused load exists.
 */
namespace Orvanta.Platform;

public enum UnityAdsShowError
{
    NotInitialized,
    NotReady,
    VideoPlayerError,
    AlreadyShowing,
    Internal,
}
