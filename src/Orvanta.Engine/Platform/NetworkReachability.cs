/*
 * Kinds of connection a device can report; NotReachable is the zero default.
 */
namespace Orvanta.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
