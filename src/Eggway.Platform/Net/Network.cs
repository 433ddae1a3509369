using System.Net.NetworkInformation;

namespace Eggway.Platform;

public enum NetworkReachability { NotReachable = 0, ReachableViaLocalAreaNetwork = 1 }

/// <summary>
/// Whether the machine has a network to reach servers with: an interface that is up (the
/// loopback does not count), and none at all when the build is set offline. Per engine, so
/// tests can say what the machine has.
/// </summary>
public sealed class NetworkState
{
    /// <summary>The build is set to use no network: nothing is reachable.</summary>
    public bool offline;

    /// <summary>Asks the machine (tests replace it); null: the machine's interfaces.</summary>
    public Func<bool>? probe;

    public NetworkReachability reachability =>
        !offline && (probe ?? MachineHasNetwork)() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    static bool MachineHasNetwork()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
        catch (PlatformNotSupportedException) { return false; }
    }
}

/// <summary>The running engine's network, read the way game code expects.</summary>
public static class Network
{
    public static NetworkReachability internetReachability =>
        Engine.CurrentOrNull?.network.reachability ?? NetworkReachability.NotReachable;

    public static bool offline => Engine.CurrentOrNull?.network.offline ?? true;
}
