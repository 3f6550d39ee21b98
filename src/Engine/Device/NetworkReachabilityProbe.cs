using System.Diagnostics;
using System.Net.NetworkInformation;

namespace RagdollBlade.Engine.Device;

/// <summary>
/// The desktop's internet reachability: an operating interface other than loopback or a tunnel,
/// with a default gateway. Listing the interfaces reads many system files (tens of kilobytes of
/// garbage a call), so the answer is kept until the operating system reports an address, link or
/// route change, and read again at least every <see cref="MaxAge"/> in case a notice was missed.
/// Asking costs nothing in between. Safe from any thread.
/// </summary>
internal static class NetworkReachabilityProbe
{
    /// <summary>Longest time an answer is trusted without a change notice.</summary>
    private static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(10);

    private static readonly Lock Gate = new();
    private static int changed = 1;
    private static bool listening;
    private static long checkedAt;
    private static NetworkReachability cached;

    public static NetworkReachability Current
    {
        get
        {
            lock (Gate)
            {
                StartListening();
                var now = Stopwatch.GetTimestamp();
                if (Interlocked.Exchange(ref changed, 0) == 1 || Stopwatch.GetElapsedTime(checkedAt, now) >= MaxAge)
                {
                    cached = CheckInterfaces();
                    checkedAt = now;
                }

                return cached;
            }
        }
    }

    /// <summary>Forgets the kept answer, as a change notice does.</summary>
    internal static void Invalidate() => Volatile.Write(ref changed, 1);

    private static void StartListening()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => Invalidate();
            NetworkChange.NetworkAvailabilityChanged += (_, _) => Invalidate();
        }
        catch (Exception exception) when (exception is NetworkInformationException or PlatformNotSupportedException)
        {
            // Without notices the answer is still read again every MaxAge.
        }
    }

    private static NetworkReachability CheckInterfaces()
    {
        var reachability = NetworkReachability.NotReachable;
        foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (network.OperationalStatus != OperationalStatus.Up
                || network.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel
                || network.GetIPProperties().GatewayAddresses.Count == 0)
            {
                continue;
            }

            if (network.NetworkInterfaceType is not (NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2))
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }

            reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        }

        return reachability;
    }
}
