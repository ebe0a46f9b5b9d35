/*
 * Classifies connectivity by which network interfaces are up.
 */
namespace Brasklar.Engine;

public enum NetworkReachability
{
    NotReachable,
    /// <summary>
    /// Probed only when no other non-loopback interface is up.
    /// </summary>
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
