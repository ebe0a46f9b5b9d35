using System.Net.NetworkInformation;

namespace Brasklar.Engine;

/// <summary>
/// A rough "is there a network" answer: an interface that is up and not loopback. It says nothing
/// about whether a given server answers; requests still have to cope with failure.
/// </summary>
public static class Network
{
    // Listing interfaces reads the system each time; game code may ask every frame.
    private const long CacheMilliseconds = 1000;

    private static readonly object Gate = new();
    private static NetworkReachability cached;
    private static long cachedAt = long.MinValue;

    /// <summary>When set, <see cref="Reachability"/> reports this instead of asking the system (for the current runtime).</summary>
    public static NetworkReachability? Override
    {
        get => Runtime.Current.Service<Forced>().Value;
        set => Runtime.Current.Service<Forced>().Value = value;
    }

    public static NetworkReachability Reachability
    {
        get
        {
            if (Override is { } forced)
            {
                return forced;
            }

            var now = Environment.TickCount64;
            lock (Gate)
            {
                if (cachedAt == long.MinValue || now - cachedAt >= CacheMilliseconds)
                {
                    cached = Probe();
                    cachedAt = now;
                }

                return cached;
            }
        }
    }

    private sealed class Forced
    {
        public NetworkReachability? Value;
    }

    private static NetworkReachability Probe()
    {
        try
        {
            var carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }

                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                {
                    carrier = true;
                    continue;
                }

                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }

            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Debug($"network: cannot list interfaces: {e.Message}");
            return NetworkReachability.NotReachable;
        }
    }
}
