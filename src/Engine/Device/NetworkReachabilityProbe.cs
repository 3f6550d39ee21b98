using System.Diagnostics;
using System.Net.NetworkInformation;

namespace RagdollBlade.Engine.Device;

/// <summary>
/// The desktop's internet reachability: an operating interface other than loopback or a tunnel,
/// with a default gateway. Listing the interfaces reads many system files (tens of kilobytes of
/// garbage a call), so the answer is kept until the operating system reports an address, link or
/// route change, and looked at again every <see cref="MaxAge"/> in case a notice was missed: on
/// Linux by the state file of the interface that gave it (an unplugged cable may come without a
/// notice), which costs nothing while it stays up; elsewhere, or without such an interface, by
/// listing the interfaces again. Asking costs nothing in between. Safe from any thread.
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
    private static LinkStateFile? watchedLink;
    private static string? watchedName;

    public static NetworkReachability Current
    {
        get
        {
            lock (Gate)
            {
                StartListening();
                var now = Stopwatch.GetTimestamp();
                var noticed = Interlocked.Exchange(ref changed, 0) == 1;
                if (noticed || Stopwatch.GetElapsedTime(checkedAt, now) >= MaxAge)
                {
                    if (noticed || watchedLink is not { } link || !link.IsUp())
                    {
                        cached = CheckInterfaces(out var via);
                        Watch(via);
                    }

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

    /// <summary>Keeps the state file of the interface <paramref name="name"/> open (Linux only); null watches none.</summary>
    private static void Watch(string? name)
    {
        if (watchedLink is not null && name == watchedName)
        {
            return;
        }

        watchedLink?.Dispose();
        watchedLink = name is not null && OperatingSystem.IsLinux() ? LinkStateFile.OfInterface(name) : null;
        watchedName = watchedLink is null ? null : name;
    }

    /// <param name="via">The interface that gives the answer; null when nothing is reachable.</param>
    private static NetworkReachability CheckInterfaces(out string? via)
    {
        var reachability = NetworkReachability.NotReachable;
        via = null;
        foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (network.OperationalStatus != OperationalStatus.Up
                || network.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel
                || network.GetIPProperties().GatewayAddresses.Count == 0)
            {
                continue;
            }

            via = network.Name;
            if (network.NetworkInterfaceType is not (NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2))
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }

            reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        }

        return reachability;
    }
}
