/*
 * Reasons for a failed start; the simulator passes InternalError with the configured text.
 */
namespace Orvanta.Platform;

public enum UnityAdsInitializationError
{
    InternalError,
    InvalidArgument,
}
