using System.Net.NetworkInformation;

namespace Brasklar.Engine;

/// <summary>
/// A rough "is there a network" answer: an interface that is up and not loopback. It says nothing
/// about whether a given server answers; requests still have to cope with failure.
/// </summary>
public static class Network
{
    // Listing interfaces reads the system each time (tens of KB and a few milliseconds); game code may ask every
    // frame. The first answer is read at once; after that a stale answer is read again on a pool thread and the
    // last one stands meanwhile, so asking never costs the frame thread more than a look.
    private const long CacheMilliseconds = 1000;

    private static readonly object Gate = new();
    private static readonly Refresh Refresher = new();
    private static NetworkReachability cached;
    private static long cachedAt = long.MinValue;
    private static bool refreshing;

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
                if (cachedAt == long.MinValue)
                {
                    cached = Probe();
                    cachedAt = now;
                }
                else if (now - cachedAt >= CacheMilliseconds && !refreshing)
                {
                    refreshing = true;
                    ThreadPool.UnsafeQueueUserWorkItem(Refresher, preferLocal: false);
                }

                return cached;
            }
        }
    }

    /// <summary>A stale answer is being read again on a pool thread.</summary>
    internal static bool Refreshing
    {
        get
        {
            lock (Gate)
            {
                return refreshing;
            }
        }
    }

    private sealed class Forced
    {
        public NetworkReachability? Value;
    }

    // One work item for every refresh: queueing it allocates nothing.
    private sealed class Refresh : IThreadPoolWorkItem
    {
        public void Execute()
        {
            var answer = cached;
            try
            {
                answer = Probe();
            }
            finally
            {
                lock (Gate)
                {
                    cached = answer;
                    cachedAt = Environment.TickCount64;
                    refreshing = false;
                }
            }
        }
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
