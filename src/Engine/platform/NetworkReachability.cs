namespace Game.Engine.Platform;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    /// <summary>No interface is up.</summary>
    NotReachable,

    /// <summary>Over a mobile carrier or another interface that is neither wired nor wireless LAN.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Over a wired or wireless local-area network.</summary>
    ReachableViaLocalAreaNetwork,
}
